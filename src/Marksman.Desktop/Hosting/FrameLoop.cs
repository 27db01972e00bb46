using Marksman.Engine.Core;
using Marksman.Engine.Timing;
using Marksman.Game.Autoplay;
using Marksman.Game.Frontend;
using Marksman.Game.Platform.Replays;
using Marksman.Game.Scenes;
using Marksman.Game.Services.Ranking;

namespace Marksman.Desktop.Hosting;

/// <summary>
/// One frame of the program, the same in a window and headless: the input (script, built-in player, or the
/// replay's recorded frame), the device clock's reading (or the recorded one), the engine's step, and the frame
/// into the recording.
/// </summary>
internal sealed class FrameLoop(Runtime runtime, FrameClock clock, TimeProvider deviceClock, HostOptions options, ReplayHeader header,
    AutoPlayer? player, Replay? replay, ReplayWriter? recorder, RunTrace trace)
{
    readonly ReplayFrame replayed = new();

    public Runtime Runtime => runtime;

    /// <summary>Seconds of play so far, summed from the frames' durations.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Frames run so far.</summary>
    public long Played { get; private set; }

    /// <summary>Whether the window's mouse drives the pointer: not while a script, the built-in player or a replay does.</summary>
    public bool UsesWindowPointer => options.Script is null && player is null && replay is null;

    /// <summary>The device clock now, to the millisecond the replay keeps.</summary>
    public static DateTime Reading(TimeProvider deviceClock)
    {
        var ticks = deviceClock.GetLocalNow().DateTime.Ticks;
        return new DateTime(ticks - ticks % TimeSpan.TicksPerMillisecond, DateTimeKind.Local);
    }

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
            if (!replay.Next(replayed)) return false;
            duration = replayed.duration;
            clock.Now = replayed.clock;
            runtime.Input.Replay(replayed.input);
            RankingReplies.HandBack(replayed.replies);
        }
        else
        {
            clock.Now = Reading(deviceClock);
            options.Script?.Feed(runtime.Input, Elapsed);
            player?.BeforeFrame(runtime);
        }
        trace.InGame = true;
        runtime.Step(duration);
        trace.InGame = false;
        GameSetup.RetryUnsaved();
        recorder?.Frame(duration, runtime.Input, clock.Now, RankingReplies.Taken);
        RankingReplies.Taken.Clear();
        Elapsed += duration;
        Played++;
        return true;
    }
}
