namespace Marksman.Engine.Timing;

/// <summary>The frame's durations and the global time scale. Advanced by hand, so a test can step time exactly.</summary>
public sealed class FrameTime
{
    /// <summary>Longest frame the game simulates, so a stall does not teleport the crowd.</summary>
    public const float MaxFrameDuration = 0.05f;

    /// <summary>A frame at 60 FPS: the window's frame cap, and the fixed frame of a headless run unless told otherwise.</summary>
    public const float TargetFrameDuration = 1f / 60;

    public float timeScale { get; set; } = 1f;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }

    /// <summary>The frame's duration as the host gave it, before the cap of <see cref="MaxFrameDuration"/>: what a frame-rate readout shows.</summary>
    public float realDeltaTime { get; private set; }
    // Summed in double: a float sum of 1/60 s frames loses its steps after a few days of play and stops.
    public double time { get; private set; }
    public double unscaledTime { get; private set; }
    public long frameCount { get; private set; }

    /// <summary>
    /// How long the previous frame worked (input, step, drawing) before it waited for the frame cap, in seconds;
    /// the host measures it, and it stays 0 where nothing does.
    /// </summary>
    public float workDuration { get; set; }

    internal void Advance(float frameDuration)
    {
        realDeltaTime = float.IsFinite(frameDuration) ? Math.Max(frameDuration, 0f) : 0f;
        unscaledDeltaTime = Math.Clamp(realDeltaTime, 0f, MaxFrameDuration);
        deltaTime = unscaledDeltaTime * timeScale;
        time += deltaTime;
        unscaledTime += unscaledDeltaTime;
        frameCount++;
    }
}
