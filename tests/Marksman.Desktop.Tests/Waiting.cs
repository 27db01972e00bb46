using System.Diagnostics;

namespace Marksman.Desktop.Tests;

/// <summary>Waits for what another process or thread does, polling. The deadline is long because CI runs on a busy machine.</summary>
internal static class Waiting
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Whether <paramref name="condition"/> came true before the deadline.</summary>
    public static bool Until(Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > Patience) return false;
            Thread.Sleep(50);
        }
        return true;
    }
}
