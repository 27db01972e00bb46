using System.Numerics;
using Marksman.Desktop.Backend;
using Marksman.Desktop.Notifications;
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Timing;
using Marksman.Game.Art;
using Marksman.Game.Autoplay;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Notifications;
using Marksman.Game.Platform.Replays;
using Marksman.Game.Scenes;

namespace Marksman.Desktop.Hosting;

/// <summary>
/// Runs the game: in a window with the mouse, or headless with a fixed frame time. Every run is recorded into
/// "last-run.replay" in the data folder (and, when asked, copied to another file); a replay plays a recorded
/// run back instead, from the stores it started with to the same end.
/// </summary>
internal static class GameHost
{
    public const string LastRunFile = "last-run.replay";

    static readonly TimeSpan ReminderFlushLimit = TimeSpan.FromSeconds(1);

    public static int Run(HostOptions options)
    {
        if (options.Headless && options.Frames is null && options.QuitAfter is null && options.Replay is null)
        {
            Console.Error.WriteLine("A headless run needs --frames or --quit-after.");
            return ExitCode.BadOption;
        }
        Replay? replay = null;
        if (options.Replay is { } replayPath)
        {
            try
            {
                replay = Replay.Load(replayPath);
            }
            catch (ReplayException e)
            {
                Console.Error.WriteLine(e.Message);
                return ExitCode.BadOption;
            }
        }
        var screen = Vector2.Zero;
        if (!options.Headless && !DisplayProbe.CanOpenWindow(out screen))
        {
            Console.Error.WriteLine("No display: the window cannot open. Run the game under xvfb-run (xvfb-run -a dotnet run --project src/Marksman.Desktop), or without a window with --headless --frames N.");
            return ExitCode.CannotRun;
        }
        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Cannot create the data folder {options.DataDir} ({e.Message}); choose another with --data-dir.");
            return ExitCode.BadOption;
        }
        using var folderLock = TakeDataFolder(options.DataDir);
        if (folderLock is null) return ExitCode.CannotRun;
        var logFile = Path.Combine(options.DataDir, "marksman.log");
        RegularFile.ClearForAppending(logFile);
        Log.OpenFile(logFile);
        Log.Info($"Marksman inicia; pasta de dados {options.DataDir}");
        // No picture gets more pixels than the screen can show of it; the art builds on other threads while
        // this one opens the window and reads the font.
        ArtRegistry.LargestCanvasScale = DisplayProbe.LargestScale(screen, Runtime.DefaultCanvasSize);
        GameArt.StartBuilding();
        if (replay is not null)
        {
            foreach (var store in replay.Header.stores) store.Restore(options.DataDir);
            Log.Info($"Reproduzindo {options.Replay}: {replay.Frames} quadros.");
        }
        var header = replay?.Header ?? new ReplayHeader(GameVersion.Current, options.Seed ?? Environment.TickCount, DateTime.Now,
            options.Scene, options.ShowFps, StoreSnapshot.Take(options.DataDir));
        // A replay never reaches the player's desktop: its reminders stay in its own schedule.
        var reminders = replay is null ? DesktopReminders.ForGame(options.DataDir) : new NoNotificationDelivery("isto é um replay");
        GameSetup.Open(options.DataDir, reminders);

        using var runtime = new Runtime(new SeededRandom(header.seed));
        runtime.Clock = new SteppedClock(header.startTime, runtime.Time);
        using var trace = new RunTrace(options.DataDir);
        using var recorder = replay is null ? StartRecording(options.DataDir, header) : null;
        SceneCatalog.RegisterAll(runtime);

        var player = options.Autoplay is { } mode ? new AutoPlayer(mode, header.seed) : null;
        var frames = new FrameLoop(runtime, options, header, player, replay, recorder, trace);
        var code = options.Headless ? RunHeadless(frames, options) : RunWindow(frames, options);
        GameSetup.SaveUnsaved();
        // The menu's last requests (a new timer, a close) may still be on their way to the desktop.
        if (!reminders.Idle().Wait(ReminderFlushLimit)) Log.Warning("A área de trabalho não terminou os pedidos de lembretes a tempo; o último pode ter se perdido.");
        (reminders as IDisposable)?.Dispose();

        var checksum = trace.Checksum();
        Log.Info($"Soma de verificação do estado: {checksum}");
        if (recorder is not null) code = Math.Max(code, FinishRecording(recorder, checksum, options.Record));
        if (replay is not null) code = Math.Max(code, CompareWithRecording(replay, checksum));
        Log.Info("Marksman encerra.");
        Log.CloseFile();
        return code;
    }

    static ReplayWriter? StartRecording(string dataDir, ReplayHeader header)
    {
        var path = Path.Combine(dataDir, LastRunFile);
        try
        {
            return new ReplayWriter(path, header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Não foi possível gravar a partida em {path} ({e.Message}); o jogo roda sem replay.");
            return null;
        }
    }

    static int FinishRecording(ReplayWriter recorder, string checksum, string? copyTo)
    {
        try
        {
            recorder.Finish(checksum);
            if (copyTo is null) return ExitCode.Success;
            if (recorder.Failed)
            {
                Log.Error($"Não foi possível gravar a partida, então {copyTo} não foi escrito.");
                return ExitCode.BadOption;
            }
            AtomicFile.Write(copyTo, File.ReadAllBytes(recorder.Path));
            Log.Info($"Replay salvo: {copyTo} ({recorder.Frames} quadros)");
            return ExitCode.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Não foi possível salvar o replay {copyTo ?? recorder.Path}: {e.Message}");
            return ExitCode.BadOption;
        }
    }

    static int CompareWithRecording(Replay replay, string checksum)
    {
        if (checksum == replay.RecordedChecksum)
        {
            Log.Info("O replay terminou no mesmo estado da partida gravada.");
            return ExitCode.Success;
        }
        Log.Warning($"O replay terminou em outro estado que a partida gravada (gravado {replay.RecordedChecksum}).");
        return ExitCode.ReplayDiffers;
    }

    /// <summary>The lock of the data folder, or null, with the reason on stderr, when the game may not use the folder.</summary>
    static DataFolderLock? TakeDataFolder(string folder)
    {
        try
        {
            var taken = DataFolderLock.TryTake(folder);
            if (taken is null)
                Console.Error.WriteLine($"The data folder {folder} is in use by another copy of Marksman; close that one first, or give this one another folder with --data-dir.");
            return taken;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the lock a second copy could write the same stores.
            Console.Error.WriteLine($"Cannot lock the data folder {folder} with {DataFolderLock.FileName} ({e.Message}); remove what is in its place, or give the game another folder with --data-dir.");
            return null;
        }
    }

    static int RunHeadless(FrameLoop frames, HostOptions options)
    {
        if (options.Screenshots.Count > 0) Log.Warning("Capturas de tela precisam de uma janela: --screenshot é ignorado numa execução sem janela.");
        frames.LoadFirstScene();
        for (long frame = 0; options.Frames is not { } n || frame < n; frame++)
        {
            if (options.QuitAfter is { } limit && frames.Elapsed >= limit) break;
            if (!frames.Step(options.FrameTime)) break;
            if (frames.Runtime.QuitRequested) break;
        }
        return ExitCode.Success;
    }

    static int RunWindow(FrameLoop frames, HostOptions options)
    {
        var runtime = frames.Runtime;
        using var window = new DesktopWindow(runtime.CanvasSize, "Marksman", WindowPlacement.Load(options.DataDir));
        if (window.Audio is not null) runtime.Audio = window.Audio;
        runtime.Window = window;
        // Every scene is drawn once as it loads, and the art that shows up during play goes up a little each frame after.
        runtime.Scenes.SceneLoaded.Subscribe(_ => window.PrepareScene(runtime, GameArt.Shared.Sprites));
        frames.LoadFirstScene();
        window.SetIcon(GameArt.Shared.Props.WindowIcon.Image);
        var pending = options.Screenshots.OrderBy(s => s.Seconds).ToList();
        var due = new List<string>();
        for (long drawn = 0; !window.CloseRequested && !runtime.QuitRequested; drawn++)
        {
            if (options.QuitAfter is { } limit && frames.Elapsed >= limit) break;
            if (options.Frames is { } n && drawn >= n) break;
            window.FeedInput(runtime.Input, pointer: frames.UsesWindowPointer);
            runtime.Time.workDuration = window.WorkDuration;
            if (!frames.Step(window.FrameDuration)) break;
            if (runtime.Input.fullScreenPressed)
                runtime.Window.ToggleFullScreen();
            due.Clear();
            while (pending.Count > 0 && pending[0].Seconds <= frames.Elapsed)
            {
                due.Add(pending[0].File);
                pending.RemoveAt(0);
            }
            window.Present(runtime, due);
            if (window.Audio is { Lost: true } && runtime.Audio == window.Audio) runtime.Audio = new SilentAudioBackend(runtime.Time);
        }
        window.Placement?.Save(options.DataDir);
        return ExitCode.Success;
    }
}
