using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using Marksman.Desktop.Backend;
using Marksman.Desktop.Notifications;
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Storage;
using Marksman.Engine.Timing;
using Marksman.Game.Art;
using Marksman.Game.Autoplay;
using Marksman.Game.Daily;
using Marksman.Game.Frontend;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Clipboard;
using Marksman.Game.Platform.Notifications;
using Marksman.Game.Platform.Replays;
using Marksman.Game.Scenes;
using Marksman.Game.Services.Ranking;

namespace Marksman.Desktop.Hosting;

/// <summary>
/// Runs the game: in a window with the mouse, or headless with a fixed frame time. Every run is recorded into
/// "last-run.replay" in the data folder (and, when asked, copied to another file); a replay plays a recorded
/// run back instead, from the stores it started with to the same end.
/// </summary>
internal static class GameHost
{
    public const string LastRunFile = "last-run.replay";
    public const string LogFile = "marksman.log";

    static readonly TimeSpan ReminderFlushLimit = TimeSpan.FromSeconds(1);

    public static int Run(HostOptions options)
    {
        if (options.Headless && options.Frames is null && options.QuitAfter is null && options.Replay is null)
        {
            Console.Error.WriteLine("A headless run needs --frames or --quit-after.");
            return ExitCode.BadOption;
        }
        if (options.Record is { } target && RecordTarget.Problem(target) is { } problem)
        {
            Console.Error.WriteLine(problem);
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
        if (options.DataDir is not null || replay is null) return RunIn(options.DataDir ?? DataFolder.Default(), options, replay, screen);
        // A replay starts from the recorded stores: without a folder of its own it plays in a fresh temporary one, gone at exit.
        string temporary;
        try
        {
            temporary = Directory.CreateTempSubdirectory("marksman-replay-").FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot create a temporary data folder for the replay ({e.Message}); give it one with --data-dir.");
            return ExitCode.BadOption;
        }
        try
        {
            return RunIn(temporary, options, replay, screen);
        }
        finally
        {
            try
            {
                Directory.Delete(temporary, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warning] Não foi possível apagar a pasta temporária do replay {temporary} ({e.Message}).");
            }
        }
    }

    static int RunIn(string dataDir, HostOptions options, Replay? replay, Vector2 screen)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Cannot create the data folder {dataDir} ({e.Message}); choose another with --data-dir.");
            return ExitCode.BadOption;
        }
        // The hashing library the checksum and the replay use loads on the thread pool while the window opens.
        _ = Task.Run(() => SHA256.HashData(ReadOnlySpan<byte>.Empty));
        using var folderLock = TakeDataFolder(dataDir);
        if (folderLock is null) return ExitCode.CannotRun;
        using var signals = new QuitSignals();
        var logFile = Path.Combine(dataDir, LogFile);
        RegularFile.ClearForAppending(logFile);
        Log.OpenFile(logFile);
        Log.Info($"Marksman inicia; pasta de dados {dataDir}");
        JitProfile.Report();
        // No picture gets more pixels than the screen can show of it; the art builds on other threads while
        // this one opens the window and reads the font.
        ArtRegistry.LargestCanvasScale = DisplayProbe.LargestScale(screen, Runtime.DefaultCanvasSize);
        GameArt.StartBuilding(replay?.Header.startScene ?? options.Scene ?? SceneNames.Splash);
        if (replay is not null)
        {
            foreach (var store in replay.Header.stores) store.Restore(dataDir);
            Log.Info($"Reproduzindo {options.Replay}: {replay.Frames} quadros{(replay.CutShort ? ", gravação cortada" : "")}.");
        }
        var header = replay?.Header ?? new ReplayHeader(GameVersion.Current, options.Seed ?? Environment.TickCount, FrameLoop.Reading(options.DeviceClock),
            options.Scene, options.ShowFps, AccountFreeSettings.Take(dataDir), RankingConnection.Server.AbsoluteUri);
        var clock = new FrameClock(header.startTime);
        using var runtime = new Runtime(new SeededRandom(header.seed), clock);
        using var trace = new RunTrace(dataDir);
        // A replay never reaches the player's desktop: its reminders stay in its own schedule.
        var connecting = replay is null ? DesktopReminders.ForGame(dataDir) : null;
        var reminders = connecting as INotificationDelivery ?? new NoNotificationDelivery("isto é um replay");
        GameSetup.Open(runtime, dataDir, reminders);
        trace.Begin();
        if (replay is not null) PlayBackRanking(replay.Header.rankingServer);
        // The window opens before the rest of the run's set-up, which the first frame does not need, while its
        // saved placement is read on the thread pool.
        var window = options.Headless ? null : new DesktopWindow(Runtime.DefaultCanvasSize, "Marksman", Task.Run(() => WindowPlacement.Load(dataDir)));

        using var recorder = replay is null ? StartRecording(dataDir, header) : null;
        SceneCatalog.RegisterAll(runtime);

        var player = options.Autoplay is { } mode ? new AutoPlayer(mode, header.seed) : null;
        var frames = new FrameLoop(runtime, clock, options.DeviceClock, options, header, player, replay, recorder, trace);
        Action settleReminders = () => connecting?.Settle();
        var code = window is null ? RunHeadless(frames, options, signals, settleReminders) : RunWindow(window, frames, options, dataDir, signals, settleReminders);
        if (signals.Requested) Log.Info("Um sinal do sistema pediu o fim: o jogo encerra como ao sair pelo menu.");
        GameSetup.SaveUnsaved();
        // The menu's last requests (a new timer, a close) may still be on their way to the desktop.
        if (!reminders.Idle().Wait(ReminderFlushLimit)) Log.Warning("A área de trabalho não terminou os pedidos de lembretes a tempo; o último pode ter se perdido.");
        (reminders as IDisposable)?.Dispose();

        var checksum = trace.Checksum();
        Log.Info($"Soma de verificação do estado: {checksum}");
        if (recorder is not null)
        {
            code = Math.Max(code, FinishRecording(recorder, checksum, options.Record));
            KeepDailyReplay(recorder, dataDir, DateOnly.FromDateTime(clock.Now));
        }
        if (replay is not null) code = Math.Max(code, CompareWithRecording(replay, frames, checksum));
        // The run's session ends with its runtime: the reminder schedule stops and a later run in this process starts afresh.
        runtime.Dispose();
        Log.Info("Marksman encerra.");
        Log.CloseFile();
        return code;
    }

    // The replay names the server the run talked to, in its log lines too, and takes the replies it recorded.
    static void PlayBackRanking(string server)
    {
        try
        {
            RankingConnection.Server = RankingConnection.ParseServer(server);
        }
        catch (FormatException e)
        {
            Log.Warning($"O replay guarda um endereço do ranking que não serve ({e.Message}); o replay usa o padrão.");
        }
        RankingReplies.PlayBack();
    }

    /// <summary>
    /// Returns null when the file cannot be made. FrameLoop then records nothing and Run skips
    /// FinishRecording.
    /// </summary>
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
            // Checked again: what the name leads to may have changed while the game ran.
            if (RecordTarget.Problem(copyTo) is not null)
            {
                Log.Error($"O replay não foi salvo em {copyTo}: o nome já não leva a um arquivo comum numa pasta que existe.");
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

    // The day's counted run, played in this session, is kept under its date; the oldest go.
    static void KeepDailyReplay(ReplayWriter recorder, string dataDir, DateOnly today)
    {
        if (DailyChallenge.CountedThisSession is not { } date || recorder.Failed) return;
        var path = Path.Combine(dataDir, DailyReplays.FileName(date));
        try
        {
            AtomicFile.Write(path, File.ReadAllBytes(recorder.Path));
            Log.Info($"Replay do desafio diário salvo: {path}");
            DailyReplays.Prune(dataDir, today);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Não foi possível salvar o replay do desafio diário {path}: {e.Message}");
        }
    }

    static int CompareWithRecording(Replay replay, FrameLoop frames, string checksum)
    {
        if (frames.Played < replay.Frames)
        {
            Log.Warning($"O replay parou no quadro {frames.Played} de {replay.Frames}: não chegou ao fim da partida gravada.");
            return ExitCode.ReplayDiffers;
        }
        if (replay.CutShort)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"O replay acaba no quadro {replay.Frames} ({replay.Seconds:0.0} s de jogo): ali a gravação foi cortada, a partida não terminou normalmente."));
            return ExitCode.ReplayCutShort;
        }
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

    static int RunHeadless(FrameLoop frames, HostOptions options, QuitSignals signals, Action settleReminders)
    {
        if (options.Screenshots.Count > 0) Log.Warning("Capturas de tela precisam de uma janela: --screenshot é ignorado numa execução sem janela.");
        settleReminders();
        frames.LoadFirstScene();
        for (long frame = 0; options.Frames is not { } n || frame < n; frame++)
        {
            if (options.QuitAfter is { } limit && frames.Elapsed >= limit) break;
            if (!frames.Step(options.FrameTime)) break;
            if (frames.Runtime.QuitRequested || signals.Requested) break;
        }
        return ExitCode.Success;
    }

    // The session bus connects while the window opens; what it found is logged before the first scene, at the
    // same place in a window and without one.
    static int RunWindow(DesktopWindow opened, FrameLoop frames, HostOptions options, string dataDir, QuitSignals signals, Action settleReminders)
    {
        var runtime = frames.Runtime;
        using var window = opened;
        if (window.Audio is not null) runtime.Audio = window.Audio;
        runtime.Window = window;
        GameClipboard.Service = new WindowClipboard();
        // Every scene is drawn once as it loads, and the art that shows up during play goes up a little each frame after.
        runtime.Scenes.SceneLoaded.Subscribe(_ => window.PrepareScene(runtime, GameArt.Shared.Sprites));
        settleReminders();
        frames.LoadFirstScene();
        window.SetIcon(GameArt.Shared.Props.WindowIcon.Image);
        var pending = options.Screenshots.OrderBy(s => s.Seconds).ToList();
        var due = new List<string>();
        for (long drawn = 0; !window.CloseRequested && !runtime.QuitRequested && !signals.Requested; drawn++)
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
        GameClipboard.Service = new MemoryClipboard();
        window.Placement?.Save(dataDir);
        return ExitCode.Success;
    }
}
