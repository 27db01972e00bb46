/*
 * Adds the daily run's texts, copy button and board panel to a game-over card that has already
 * been built, finding the card as the parent of its menu button. The three texts are created blank
 * and handed back with the button, so the caller fills them in and hooks up the press. Nothing is
 * switched on or off here.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.UI;
using Marksman.Game.Art;

namespace Marksman.Game.Scenes;

/// <summary>The daily run's lines on a game-over card, where the continue buttons would be: the result, the replay or practice note, COPY and the day's board.</summary>
public static class DailyEndScreen
{
    public readonly record struct DailyEndParts(Text result, Text note, Button copy, Text board);

    public static DailyEndParts Build(GameOverScreens.GameOverParts screen)
    {
        var card = screen.menu.transform.parent!;
        var result = SceneKit.Label(card, "Txt_DailyResult", "", new Vector2(0, -195), new Vector2(880, 64), 48, Palette.Ink);
        result.outlineWidth = 0;
        SceneKit.FitOneLine(result, 28);
        var note = SceneKit.Label(card, "Txt_DailyNote", "", new Vector2(0, -255), new Vector2(880, 44), 30, Palette.Ink);
        note.outlineWidth = 0;
        SceneKit.FitOneLine(note, 18);

        var copy = SceneKit.Button(card, "BtnCopy", "", new Vector2(-225, -400), new Vector2(380, 130), Palette.Secondary);
        SceneText.Translated(copy.transform, "Text", "COPIAR", "COPY", Vector2.Zero, new Vector2(360, 110), 56, Palette.Paper, 4);

        // The board spans y -520 to -270, ending 10 units above the top of the menu button at
        // -530, so a taller panel would run into it.
        var box = SceneKit.Panel(card, "DailyBoard", new Vector2(225, -395), new Vector2(420, 250), Palette.Ink.WithAlpha(0.08f), 24);
        box.raycastTarget = false;
        var board = SceneKit.Label(box.transform, "Txt_DailyBoard", "", Vector2.Zero, new Vector2(390, 230), 26, Palette.Ink);
        board.outlineWidth = 0;
        board.wrap = true;
        return new DailyEndParts(result, note, copy, board);
    }
}
