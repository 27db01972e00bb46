/*
 * Searches the raw argument array on each call, by exact, case-sensitive name; the first
 * occurrence wins.
 */
using System.Globalization;

namespace Marksman.Desktop.Benchmarks;

/// <summary>The few "--name value" and "--flag" arguments of the benchmark commands.</summary>
internal sealed class Arguments(string[] args)
{
    public int Int(string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        // A name in last place has no value and yields the fallback; a value that is not an
        // integer throws.
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    public string? Text(string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    public bool Flag(string name) => Array.IndexOf(args, name) >= 0;
}
