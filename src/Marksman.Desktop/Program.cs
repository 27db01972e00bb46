/*
 * Turns the command line into one run of the program and its exit code. Option parsers check
 * single values first, and any parse error ends the program before the action runs. The action
 * then either shows due reminders or rejects options that contradict each other, builds a
 * HostOptions and hands it to GameHost. Bad input goes to standard error and returns
 * ExitCode.BadOption.
 */
using System.CommandLine;
using Marksman.Desktop.Hosting;
using Marksman.Desktop.Notifications;
using Marksman.Engine.Timing;
using Marksman.Game.Autoplay;
using Marksman.Game.Frontend;
using Marksman.Game.Platform;
using Marksman.Game.Scenes;
using Marksman.Game.Services.Ranking;

JitProfile.Start(AppContext.BaseDirectory);
var dataDir = new Option<string>("--data-dir") { Description = "Folder of the settings store, save file and log (default: the per-user data folder)." };
// Nullable, so that leaving the option out (null) stays distinct from asking for seed 0.
var seed = new Option<int?>("--seed") { Description = "Seed of the random source.", CustomParser = r => OptionValues.WholeNumber(r, int.MinValue, int.MaxValue) };
var scene = new Option<string?>("--scene")
{
    HelpName = "NAME",
    Description = $"First scene to load instead of the splash: {string.Join(", ", SceneCatalog.Names)}.",
    CustomParser = r => OptionValues.OneOf(r, SceneCatalog.Names),
};
var daily = new Option<bool>("--daily") { Description = "Start the day's challenge (the play scene seeded from today's date) instead of the splash." };
var headless = new Option<bool>("--headless") { Description = "No window and no sound: run the frame loop with a fixed frame time." };
var frames = new Option<long?>("--frames") { Description = "Stop after N frames.", CustomParser = r => OptionValues.WholeNumber(r, 0, long.MaxValue) };
var frameTime = new Option<float>("--frame-time")
{
    Description = "The fixed frame duration of a headless run, in seconds (at most 1).",
    DefaultValueFactory = _ => FrameTime.TargetFrameDuration,
    CustomParser = r => OptionValues.Seconds(r, zeroAllowed: false, max: 1),
};
// Naming a file here does not require it to exist; a missing one comes to light when the action
// loads it.
var script = new Option<FileInfo?>("--script") { HelpName = "FILE", Description = "Timed input, one event a line (# for comments): <seconds> tap|press|release <x> <y> for the pointer (canvas pixels, origin bottom left), <seconds> key|pad tap|press|release <name> for a key or a gamepad button, <seconds> stick <x> <y> for the left stick (-1..1, y up), <seconds> focus lost|back for the window's focus." };
// Each flag takes one value: "--screenshot 1:a.png --screenshot 2:b.png" gives two, while a second
// value after a single flag is a parse error.
var screenshot = new Option<string[]>("--screenshot") { Description = "SECONDS:FILE — save a PNG of the window at that time (repeatable).", AllowMultipleArgumentsPerToken = false };
var quitAfter = new Option<float?>("--quit-after") { Description = "Close the program after that many seconds (at most a day).", CustomParser = r => OptionValues.Seconds(r, zeroAllowed: true) };
// The accepted words must match the switch in the action: a word added only here would pass the
// parser and still come out as null, no autoplay.
var autoplay = new Option<string?>("--autoplay") { HelpName = "win|wrong|idle", Description = "Let the built-in player play in the scene \"Game\": win, wrong or idle.", CustomParser = r => OptionValues.OneOf(r, ["win", "wrong", "idle"]) };
var fps = new Option<bool>("--fps") { Description = "Show the frame-rate overlay." };
var record = new Option<string?>("--record") { HelpName = "FILE", Description = "Also save this run's replay to FILE, a new name or a regular file (every run is kept as last-run.replay in the data folder)." };
var replay = new Option<string?>("--replay") { HelpName = "FILE", Description = "Play a recorded run back, windowed or with --headless; without --data-dir it plays in a fresh temporary folder, removed at exit." };
var rankingUrl = new Option<string?>("--ranking-url") { HelpName = "URL", Description = $"Address of the online ranking server (default {RankingConnection.DefaultServer}); requests go to its {RankingConnection.EndpointPath}." };
// The name is the constant DesktopReminders.Command puts in the timer's command line, so what the
// timer passes and what is parsed here stay the same.
var showReminder = new Option<bool>(DesktopReminders.ShowOption) { Description = "Show the reminders that are due and exit: what the user's service manager starts at a reminder's time." };

// Only options listed here are recognised; one declared above but left out is reported as an
// unknown argument.
var root = new RootCommand("Marksman — find the wanted faces in the crowd.")
{
    dataDir, seed, scene, daily, headless, frames, frameTime, script, screenshot, quitAfter, autoplay, fps, rankingUrl, showReminder, record, replay,
};
root.SetAction(parsed =>
{
    // Comes before all other checks, so the remaining options have no effect on a reminder run.
    // The fallback folder is the one the game arms its timers for.
    if (parsed.GetValue(showReminder)) return ReminderCommand.Run(parsed.GetValue(dataDir) ?? DataFolder.Default());
    var replayFile = parsed.GetValue(replay);
    // A seed, scene or --daily given along with --replay is not refused here.
    if (replayFile is not null && (parsed.GetValue(record) is not null || parsed.GetValue(autoplay) is not null || parsed.GetValue(script) is not null))
    {
        Console.Error.WriteLine("--replay plays the recorded input: it cannot be combined with --record, --autoplay or --script.");
        return ExitCode.BadOption;
    }
    // An empty argument, as a quoted but unset shell variable gives, counts as a value and not as
    // a missing one, so the parser lets it through.
    if (replayFile is "")
    {
        Console.Error.WriteLine("--replay expects a file name.");
        return ExitCode.BadOption;
    }
    // Skipped when no --data-dir is given, because the replay then plays in a temporary folder and
    // not in the player's own.
    if (replayFile is not null && parsed.GetValue(dataDir) is { } replayFolder && FolderIdentity.Same(replayFolder, DataFolder.Default()))
    {
        Console.Error.WriteLine("A replay starts from the stores it recorded and would replace your own: give it another --data-dir, or none.");
        return ExitCode.BadOption;
    }
    // Without this check the daily scene would silently win, as the Scene assignment below looks
    // at --daily first.
    if (parsed.GetValue(daily) && parsed.GetValue(scene) is not null)
    {
        Console.Error.WriteLine("--daily starts its own scene: it cannot be combined with --scene.");
        return ExitCode.BadOption;
    }
    // Declared outside the try so that GameHost.Run can stay outside it too: an IOException during
    // the game must not be reported as a bad option.
    HostOptions options;
    try
    {
        // The script, the screenshots and the ranking address are read here and not in option
        // parsers, so their format and file errors reach the catch below instead of the parse
        // errors.
        options = new HostOptions
        {
            DataDir = parsed.GetValue(dataDir),
            Seed = parsed.GetValue(seed),
            Scene = parsed.GetValue(daily) ? SceneNames.Daily : parsed.GetValue(scene),
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            FrameTime = parsed.GetValue(frameTime),
            Script = parsed.GetValue(script) is { } file ? InputScript.Load(file.FullName) : null,
            Screenshots = [.. (parsed.GetValue(screenshot) ?? []).Select(Screenshot.Parse)],
            QuitAfter = parsed.GetValue(quitAfter),
            Autoplay = parsed.GetValue(autoplay) switch
            {
                "win" => AutoplayMode.Win,
                "wrong" => AutoplayMode.Wrong,
                "idle" => AutoplayMode.Idle,
                _ => null,
            },
            ShowFps = parsed.GetValue(fps),
            Record = parsed.GetValue(record),
            Replay = replayFile,
            RankingServer = RankingConnection.ParseServer(parsed.GetValue(rankingUrl) ?? RankingConnection.DefaultServer),
        };
    }
    catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine(e.Message);
        return ExitCode.BadOption;
    }
    // The server is static state, so it is set before the host starts and holds for the whole
    // process.
    RankingConnection.Server = options.RankingServer;
    return GameHost.Run(options);
});
// Parsing runs nothing yet; the action waits for Invoke, which is reached only without errors.
var parseResult = root.Parse(args);
if (parseResult.Errors.Count > 0)
{
    // One line a mistake rather than the whole help text after it.
    foreach (var error in parseResult.Errors) Console.Error.WriteLine(error.Message);
    Console.Error.WriteLine("Marksman --help lists every option.");
    return ExitCode.BadOption;
}
// Gives back the action's exit code, and also serves the built-in --help and --version, which
// bypass the action.
return parseResult.Invoke();
