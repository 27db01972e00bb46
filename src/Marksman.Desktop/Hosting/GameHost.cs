using Marksman.Desktop.Backend;
using Marksman.Desktop.Notifications;
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Input;
using Marksman.Engine.Timing;
using Marksman.Game.Autoplay;
using Marksman.Game.Frontend;
using Marksman.Game.Scenes;

namespace Marksman.Desktop.Hosting;

/// <summary>Runs the game: in a window with the mouse, or headless with a fixed frame time.</summary>
internal static class GameHost
{
    public static int Run(HostOptions options)
    {
        if (options.Headless && options.Frames is null && options.QuitAfter is null)
        {
            Console.Error.WriteLine("A headless run needs --frames or --quit-after.");
            return ExitCode.BadOption;
        }
        if (!options.Headless && !DisplayProbe.CanOpenWindow())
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
        using var folderLock = TakeDataFolder(options.DataDir, out var inUse);
        if (inUse)
        {
            Console.Error.WriteLine($"The data folder {options.DataDir} is in use by another copy of Marksman; close that one first, or give this one another folder with --data-dir.");
            return ExitCode.CannotRun;
        }
        Log.OpenFile(Path.Combine(options.DataDir, "marksman.log"));
        Log.Info($"Marksman starts; data folder {options.DataDir}");
        GameSetup.Open(options.DataDir, DesktopReminders.ForGame(options.DataDir));

        using var runtime = new Runtime(options.Seed is { } seed ? new SeededRandom(seed) : new SeededRandom(), new SystemClock());
        SceneCatalog.RegisterAll(runtime);

        var player = options.Autoplay is { } mode ? new AutoPlayer(mode, options.Seed ?? Environment.TickCount) : null;
        var code = options.Headless ? RunHeadless(runtime, options, player) : RunWindow(runtime, options, player);
        GameSetup.SaveUnsaved();
        GameSetup.Close();
        Log.Info("Marksman stops.");
        Log.CloseFile();
        return code;
    }

    /// <summary>Loads the first scene; called once the sound device is there, so the scene's sources play on it.</summary>
    static void LoadFirstScene(Runtime runtime, HostOptions options)
    {
        var first = options.Scene ?? SceneNames.Splash;
        if (!runtime.Scenes.LoadNow(first) && first != SceneNames.Splash) runtime.Scenes.LoadNow(SceneNames.Splash);
        if (options.ShowFps && FPSDisplay.Instance is { } fps) fps.visible = true;
    }

    /// <summary>The lock of the data folder, or null with <paramref name="inUse"/> set when another copy holds it.</summary>
    static DataFolderLock? TakeDataFolder(string folder, out bool inUse)
    {
        inUse = false;
        try
        {
            var taken = DataFolderLock.TryTake(folder);
            inUse = taken is null;
            return taken;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder where not even the lock file can be made cannot be written by another copy either.
            Console.Error.WriteLine($"[warning] Cannot lock the data folder {folder} ({e.Message}); the game runs without the lock.");
            return null;
        }
    }

    static int RunHeadless(Runtime runtime, HostOptions options, AutoPlayer? player)
    {
        if (options.Screenshots.Count > 0) Log.Warning("Screenshots need a window: --screenshot is ignored in a headless run.");
        LoadFirstScene(runtime, options);
        var elapsed = 0f;
        for (long frame = 0; options.Frames is not { } n || frame < n; frame++)
        {
            if (options.QuitAfter is { } limit && elapsed >= limit) break;
            options.Script?.Feed(runtime.Input, elapsed);
            player?.BeforeFrame(runtime);
            runtime.Step(options.FrameTime);
            GameSetup.RetryUnsaved();
            elapsed += options.FrameTime;
            if (runtime.QuitRequested) break;
        }
        return ExitCode.Success;
    }

    static int RunWindow(Runtime runtime, HostOptions options, AutoPlayer? player)
    {
        using var window = new DesktopWindow(runtime.CanvasSize, "Marksman", WindowPlacement.Load(options.DataDir));
        if (window.Audio is not null) runtime.Audio = window.Audio;
        runtime.Window = window;
        LoadFirstScene(runtime, options);
        var pending = options.Screenshots.OrderBy(s => s.Seconds).ToList();
        var due = new List<string>();
        var elapsed = 0f;
        while (!window.CloseRequested && !runtime.QuitRequested)
        {
            if (options.QuitAfter is { } limit && elapsed >= limit) break;
            window.FeedInput(runtime.Input, pointer: options.Script is null && player is null);
            options.Script?.Feed(runtime.Input, elapsed);
            player?.BeforeFrame(runtime);
            var frame = window.FrameDuration;
            runtime.Step(frame);
            GameSetup.RetryUnsaved();
            if (runtime.Input.KeyPressed(Key.F11) || (runtime.Input.KeyPressed(Key.Enter) && (runtime.Input.KeyHeld(Key.LeftAlt) || runtime.Input.KeyHeld(Key.RightAlt))))
                runtime.Window.ToggleFullScreen();
            elapsed += frame;
            due.Clear();
            while (pending.Count > 0 && pending[0].Seconds <= elapsed)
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
