namespace Marksman.Desktop.Backend;

/// <summary>
/// The presses and releases of a set of buttons (keys, gamepad buttons) since they were last handed out, in
/// order, one change per button and frame.
/// </summary>
internal sealed class ButtonLatch(int count)
{
    readonly Queue<bool>[] changes = [.. Enumerable.Range(0, count).Select(_ => new Queue<bool>())];
    readonly bool[] latched = new bool[count];

    /// <summary>The state after the last change collected, whether or not the game has seen it yet.</summary>
    public bool Latched(int button) => latched[button];

    /// <summary>A press of a button that is still latched down means its release was missed: both are handed out, in order.</summary>
    public void Pressed(int button)
    {
        if (latched[button]) Changed(button, false);
        Changed(button, true);
    }

    public void Released(int button) => Changed(button, false);

    /// <summary>Hands out the oldest change of each button that has one.</summary>
    public void Apply(Action<int, bool> set)
    {
        for (var i = 0; i < changes.Length; i++)
            if (changes[i].TryDequeue(out var down)) set(i, down);
    }

    void Changed(int button, bool down)
    {
        if (latched[button] == down) return;
        latched[button] = down;
        changes[button].Enqueue(down);
    }
}
