using System.Globalization;
using System.Numerics;
using Marksman.Engine.Input;

namespace Marksman.Desktop.Hosting;

/// <summary>
/// Timed input, one event a line, <c>#</c> starting a comment line:
/// <code>
/// &lt;seconds&gt; tap|press|release &lt;x&gt; &lt;y&gt;      the pointer, in canvas pixels
/// &lt;seconds&gt; key tap|press|release &lt;key&gt;       a key: Space, Enter, Tab, Escape, P, Up, LeftShift, W, …
/// &lt;seconds&gt; pad tap|press|release &lt;button&gt;    a gamepad button: South, East, North, Start, DpadUp, LeftTrigger, …
/// &lt;seconds&gt; stick &lt;x&gt; &lt;y&gt;                  the gamepad's left stick, -1..1 each, y up
/// &lt;seconds&gt; focus lost|back                 the window loses or gets back the focus
/// &lt;seconds&gt; type &lt;text&gt;                    characters typed on the keyboard, all in one frame
/// </code>
/// A tap holds its press for a few frames, as a real click does, and later events wait for its release.
/// </summary>
internal sealed class InputScript
{
    const int TapFrames = 3;
    const string Expected = "\"<seconds> tap|press|release <x> <y>\", \"<seconds> key|pad tap|press|release <name>\", \"<seconds> stick <x> <y>\", \"<seconds> focus lost|back\" or \"<seconds> type <text>\"";
    readonly ScriptEvent[] events;
    int next;
    int releaseInFrames = -1;
    ScriptEvent tapping;
    Vector2 position;
    bool held;
    Vector2? stick;
    bool? focused;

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
            if (!Number(parts[0], out var seconds) || seconds < 0 || ParseEvent(seconds, parts) is not { } e)
                throw new FormatException($"{source}, line {i + 1}: expected {Expected}, got \"{line}\".");
            events.Add(e);
        }
        return new InputScript([.. events.OrderBy(e => e.Seconds)]);
    }

    /// <summary>Feeds the input for the frame that starts at <paramref name="elapsed"/> seconds.</summary>
    public void Feed(InputState input, double elapsed)
    {
        // A tap's release gets a frame of its own, so the next event cannot hide it.
        if (releaseInFrames > 0)
        {
            if (--releaseInFrames == 0) Apply(input, tapping with { Action = ScriptAction.Release });
        }
        else
        {
            while (next < events.Length && events[next].Seconds <= elapsed)
            {
                var e = events[next++];
                Apply(input, e);
                if (e.Action != ScriptAction.Tap) continue;
                tapping = e;
                releaseInFrames = TapFrames;
                break;
            }
        }
        input.SetPointer(position, held);
        if (stick is { } s) input.SetLeftStick(s);
        if (focused is { } f) input.SetWindowFocused(f);
    }

    void Apply(InputState input, ScriptEvent e)
    {
        var down = e.Action != ScriptAction.Release;
        switch (e.Input)
        {
            case ScriptInput.Pointer:
                position = e.Position;
                held = down;
                break;
            case ScriptInput.Key:
                input.SetKey((Key)e.Code, down);
                break;
            case ScriptInput.Pad:
                input.SetGamepadButton((GamepadButton)e.Code, down);
                break;
            case ScriptInput.Stick:
                stick = e.Position;
                break;
            case ScriptInput.Focus:
                focused = e.Action == ScriptAction.FocusBack;
                break;
            case ScriptInput.Text:
                foreach (var c in e.Text!) input.TypeCharacter(c);
                break;
        }
    }

    static ScriptEvent? ParseEvent(float seconds, string[] parts)
    {
        switch (parts.Length > 1 ? parts[1] : "")
        {
            case "key" when parts.Length == 4 && Button(parts[2], out var action) && Enum.TryParse<Key>(parts[3], out var key) && Enum.IsDefined(key):
                return new ScriptEvent(seconds, ScriptInput.Key, action, default, (int)key);
            case "pad" when parts.Length == 4 && Button(parts[2], out var action) && Enum.TryParse<GamepadButton>(parts[3], out var button) && Enum.IsDefined(button):
                return new ScriptEvent(seconds, ScriptInput.Pad, action, default, (int)button);
            case "stick" when parts.Length == 4 && Number(parts[2], out var x) && Number(parts[3], out var y) && x is >= -1 and <= 1 && y is >= -1 and <= 1:
                return new ScriptEvent(seconds, ScriptInput.Stick, ScriptAction.Move, new Vector2(x, y));
            case "type" when parts.Length >= 3:
                return new ScriptEvent(seconds, ScriptInput.Text, ScriptAction.Move, default, Text: string.Join(' ', parts[2..]));
            case "focus" when parts.Length == 3 && parts[2] is "lost" or "back":
                return new ScriptEvent(seconds, ScriptInput.Focus, parts[2] == "lost" ? ScriptAction.FocusLost : ScriptAction.FocusBack, default);
            case var word when parts.Length == 4 && Button(word, out var action) && Number(parts[2], out var px) && Number(parts[3], out var py):
                return new ScriptEvent(seconds, ScriptInput.Pointer, action, new Vector2(px, py));
            default:
                return null;
        }
    }

    static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    static bool Button(string word, out ScriptAction action)
    {
        action = word switch
        {
            "tap" => ScriptAction.Tap,
            "press" => ScriptAction.Press,
            "release" => ScriptAction.Release,
            _ => ScriptAction.Move,
        };
        return action != ScriptAction.Move;
    }
}
