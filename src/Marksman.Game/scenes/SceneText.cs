/*
 * Makes a label in the current language, then attaches a SimpleTranslate holding both wordings so
 * that the text can change later.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Frontend.Language;

namespace Marksman.Game.Scenes;

public static class SceneText
{
    /// <summary>A label in the current language that follows a later change of language.</summary>
    public static Text Translated(Transform parent, string name, string portuguese, string english, Vector2 position, Vector2 size, float fontSize, Color color, float outline)
    {
        var label = SceneKit.Label(parent, name, LocalizationManager.Pick(portuguese, english), position, size, fontSize, color);
        // Label picks an outline width from the font size, so the caller's width has to be written
        // after it.
        label.outlineWidth = outline;
        label.gameObject.AddComponent(new SimpleTranslate
        {
            portugueseText = portuguese,
            englishText = english,
        });
        return label;
    }
}
