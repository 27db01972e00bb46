using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Art;

namespace Marksman.Game.Scenes;

/// <summary>
/// A yes-or-no question over the whole screen, as the menu asks before quitting: a dim that catches every
/// press behind it, a paper card with the question, a red "yes" on the left and a calm "no" on the right.
/// The component that asks hides it.
/// </summary>
public static class QuestionDialog
{
    public readonly record struct Parts(GameObject dialog, Button yes, Button no);

    public readonly record struct Words(string portuguese, string english);

    public static Parts Build(Transform canvas, string name, Words question, Words yes, Words no)
    {
        var dialog = SceneKit.FullScreen(canvas, name, Palette.Ink.WithAlpha(0.7f), raycastTarget: true);
        var panel = SceneKit.Panel(dialog.transform, "Panel", Vector2.Zero, new Vector2(860, 520), Palette.Paper, SceneKit.ButtonRadius, 8);
        SceneText.Translated(panel.transform, "Question", question.portuguese, question.english, new Vector2(0, 120), new Vector2(800, 120), 64, Palette.Ink, 0);
        var yesButton = AnswerButton(panel.transform, "BtnYes", new Vector2(-190, -110), Palette.Danger, yes);
        var noButton = AnswerButton(panel.transform, "BtnNo", new Vector2(190, -110), Palette.Secondary, no);
        return new Parts(dialog.gameObject, yesButton, noButton);
    }

    static Button AnswerButton(Transform panel, string name, Vector2 position, Color color, Words words)
    {
        var size = new Vector2(320, 140);
        var button = SceneKit.Button(panel, name, "", position, size, color);
        SceneText.Translated(button.transform, "Text", words.portuguese, words.english, Vector2.Zero, size, 56, Palette.Paper, 4);
        return button;
    }
}
