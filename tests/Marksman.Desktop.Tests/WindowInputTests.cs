using Marksman.Game.Frontend;

namespace Marksman.Desktop.Tests;

/// <summary>The real program in a real window, driven by another X client as a player's mouse and keyboard would.</summary>
public sealed class WindowInputTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("marksman-input").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static string XDoTool(params string[] args) => Tools.Run("xdotool", args);

    // A zero-delay click and key: press and release reach the window together, between two of its frames.
    [DisplayFact]
    public void A_click_and_a_key_whose_press_and_release_come_between_two_frames_both_count()
    {
        // Disposing the process ends it, also when an assertion fails.
        using var game = GameProcess.Start(["--data-dir", folder, "--scene", "Menu", "--quit-after", "30"]);
        var log = new GameLog(folder);
        log.WaitForScene(SceneNames.Menu);
        var window = XDoTool("search", "--sync", "--name", "^Marksman$").Split('\n')[0].Trim();
        // The shop button's centre: canvas (540, 1148) from the top left, in the 540 × 960 window. The move is
        // synchronous, so the window's event queue holds it before the click that follows.
        XDoTool("mousemove", "--sync", "--window", window, "270", "574");

        XDoTool("mousedown", "1", "mouseup", "1");
        log.WaitForScene(SceneNames.Shop);

        XDoTool("key", "--delay", "0", "Escape");
        log.WaitForScene(SceneNames.Menu, times: 2);

        XDoTool("mousemove", "--window", window, "270", "574", "click", "1");
        log.WaitForScene(SceneNames.Shop, times: 2);
    }

    // Read by another X client while the game owns the selection, as a player pasting it elsewhere would.
    [DisplayFact]
    public void Copy_on_the_daily_end_screen_puts_the_share_line_on_the_desktops_clipboard()
    {
        var script = Path.Combine(folder, "copy.script");
        // COPY's centre on the game-over card, in canvas pixels from the bottom left.
        File.WriteAllLines(script, ["5 tap 315 570"]);
        using var game = GameProcess.Start(["--data-dir", folder, "--daily", "--autoplay", "wrong", "--script", script, "--quit-after", "30"]);
        var log = new GameLog(folder);
        Assert.True(Waiting.Until(() => log.Says("Resultado do desafio diário copiado")), "the log never said the result was copied");

        var copied = Tools.Run("xclip", "-o", "-selection", "clipboard");

        Assert.Matches(@"^Marksman \d{4}-\d\d-\d\d — rodada 1 em 0:0\d$", copied);
    }
}
