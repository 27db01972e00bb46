/*
 * Builds the pause overlay on a canvas of its own and gives the screen and its resume button to a
 * StagePause, which is returned to the caller. The texts are picked while building, so they keep
 * the language that was current then.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Game.Art;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Stage;

namespace Marksman.Game.Scenes;

/// <summary>The play scene's pause: an opaque screen over everything of the stage, with the way back.</summary>
public static class PauseScreen
{
    /// <summary>
    /// Above the game-over screens and the store, whose canvas uses 20, so the pause covers them
    /// too.
    /// </summary>
    public const int SortingOrder = 30;
    public const string ScreenName = "PauseScreen";

    public static StagePause Build(Runtime runtime)
    {
        var art = GameArt.Shared;
        var canvas = SceneKit.Canvas(runtime, "PauseCanvas", SortingOrder);
        // Opaque and catching presses: the crowd is neither seen nor shot through it.
        var screen = SceneKit.FullScreen(canvas, ScreenName, Palette.Ink, raycastTarget: true);
        var card = SceneKit.Panel(screen.transform, "Card", new Vector2(0, 40), new Vector2(820, 760), Palette.Paper, 48, 10);
        SceneKit.Picture(card.transform, "Icon", new Vector2(0, 220), new Vector2(200, 200), art.Props.Icons.Pause);
        SceneKit.Label(card.transform, "Txt_Title", LocalizationManager.Pick("PAUSA", "PAUSED"), new Vector2(0, 40), new Vector2(760, 140), 110, Palette.Primary);
        var hint = SceneKit.Label(card.transform, "Txt_Hint", LocalizationManager.Pick("O tempo está parado.", "The clock is stopped."),
            new Vector2(0, -70), new Vector2(760, 70), 44, Palette.Ink);
        hint.outlineWidth = 0;
        var resume = SceneKit.Button(card.transform, "BtnResume", LocalizationManager.Pick("Continuar", "Resume"), new Vector2(0, -230), new Vector2(560, 150), Palette.Secondary, 64);
        // Placed on the screen instead of the card: the card's lower edge is at 40 - 380 = -340,
        // and this line's box starts 50 below it.
        var keys = SceneKit.Label(screen.transform, "Txt_Keys", LocalizationManager.Pick("P ou Esc para continuar", "P or Esc to resume"),
            new Vector2(0, -420), new Vector2(900, 60), 40, Palette.Paper.WithAlpha(0.75f));
        keys.outlineWidth = 0;

        // Lives on a separate object, so hiding the screen does not disable the component that
        // controls it.
        return runtime.CreateObject("StagePause").AddComponent(new StagePause { screen = screen.gameObject, btnResume = resume });
    }
}
