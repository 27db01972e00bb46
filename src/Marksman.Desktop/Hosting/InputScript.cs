using System.Globalization;
using System.Numerics;
using Marksman.Engine.Input;

namespace Marksman.Desktop.Hosting;

/// <summary>
/// Timed pointer input, one event a line: "&lt;seconds&gt; tap|press|release &lt;x&gt; &lt;y&gt;"; lines starting
/// with '#' are comments. A tap holds the press for a few frames, as a real click does.
/// </summary>
internal sealed class InputScript
{
    const int TapFrames = 3;
    readonly ScriptEvent[] events;
    int next;
    int releaseInFrames = -1;
    Vector2 position;
    bool held;

    InputScript(ScriptEvent[] events) => this.events = events;

    public IReadOnlyList<ScriptEvent> Events => events;

    public static InputScript Load(string path) => Parse(File.ReadAllLines(path), path);

    public static InputScript Parse(IReadOnlyList<string> lines, string source)
    {
        var events = new List<ScriptEvent>();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4
                || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0
                || !TryAction(parts[1], out var action)
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                throw new FormatException($"{source}, line {i + 1}: expected \"<seconds> tap|press|release <x> <y>\", got \"{line}\".");
            events.Add(new ScriptEvent(seconds, action, new Vector2(x, y)));
        }
        return new InputScript([.. events.OrderBy(e => e.Seconds)]);
    }

    /// <summary>Feeds the pointer for the frame that starts at <paramref name="elapsed"/> seconds.</summary>
    public void Feed(InputState input, float elapsed)
    {
        // A tap's release gets a frame of its own, so the next event cannot hide it.
        if (releaseInFrames > 0)
        {
            if (--releaseInFrames == 0) held = false;
            input.SetPointer(position, held);
            return;
        }
        while (next < events.Length && events[next].Seconds <= elapsed)
        {
            var e = events[next++];
            position = e.Position;
            held = e.Action != ScriptAction.Release;
            if (e.Action == ScriptAction.Tap)
            {
                releaseInFrames = TapFrames;
                break;
            }
        }
        input.SetPointer(position, held);
    }

    static bool TryAction(string word, out ScriptAction action)
    {
        action = word switch
        {
            "tap" => ScriptAction.Tap,
            "press" => ScriptAction.Press,
            "release" => ScriptAction.Release,
            _ => (ScriptAction)(-1),
        };
        return (int)action >= 0;
    }
}
