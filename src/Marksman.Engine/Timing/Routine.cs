using Marksman.Engine.Core;

namespace Marksman.Engine.Timing;

/// <summary>A running timed routine, owned by a component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps, long startFrame)
    {
        Owner = owner;
        Steps = steps;
        StartFrame = startFrame;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal IEnumerator<Wait> Steps { get; }
    internal long StartFrame { get; }
    internal Wait Current { get; set; }

    // Summed in double: sixty float frames of 1/60 s add up to less than 1 s, ending a 1 s wait a frame late.
    internal double Elapsed { get; set; }

    public void Stop() => IsRunning = false;
}
