using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Game.Autoplay;
using Marksman.Game.Frontend;
using Marksman.Game.Platform.Replays;
using Marksman.Game.Scenes;

namespace Marksman.Desktop.Hosting;

/// <summary>
/// One frame of the program, the same in a window and headless: the input (script, built-in player, or the
/// replay's recorded frame), the engine's step, and the frame into the recording.
/// </summary>
internal sealed class FrameLoop(Runtime runtime, HostOptions options, ReplayHeader header, AutoPlayer? player, Replay? replay, ReplayWriter? recorder, RunTrace trace)
{
    readonly InputFrame replayed = new();

    public Runtime Runtime => runtime;

    /// <summary>Seconds of play so far, summed from the frames' durations.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Whether the window's mouse drives the pointer: not while a script, the built-in player or a replay does.</summary>
    public bool UsesWindowPointer => options.Script is null && player is null && replay is null;

    /// <summary>Loads the run's first scene; called once the sound device is there, so the scene's sources play on it.</summary>
    public void LoadFirstScene()
    {
        var first = header.startScene ?? SceneNames.Splash;
        trace.InGame = true;
        if (!runtime.Scenes.LoadNow(first) && first != SceneNames.Splash) runtime.Scenes.LoadNow(SceneNames.Splash);
        trace.InGame = false;
        if (header.showFps && FPSDisplay.Instance is { } fps) fps.visible = true;
    }

    /// <summary>Runs one frame of <paramref name="duration"/> seconds (a replay's own duration instead); false when the replay has no frame left.</summary>
    public bool Step(float duration)
    {
        if (replay is not null)
        {
            if (!replay.Next(replayed, out duration)) return false;
            runtime.Input.Replay(replayed);
        }
        else
        {
            options.Script?.Feed(runtime.Input, Elapsed);
            player?.BeforeFrame(runtime);
        }
        trace.InGame = true;
        runtime.Step(duration);
        trace.InGame = false;
        GameSetup.RetryUnsaved();
        recorder?.Frame(duration, runtime.Input);
        Elapsed += duration;
        return true;
    }
}
