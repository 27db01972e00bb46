/*
 * Builds two flag pictures that act as buttons and change the language when pressed. Flag makes
 * each one; Pair then links them to each other, which needs both to exist first, and subscribes
 * their clicks.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Frontend.Language;

namespace Marksman.Game.Scenes;

/// <summary>The two flag buttons that choose the language, wired to each other.</summary>
public static class LanguageButtons
{
    public static void Pair(Transform parent, Vector2 portuguesePosition, Vector2 englishPosition, Vector2 size)
    {
        var icons = GameArt.Shared.Props.Icons;
        var portuguese = Flag(parent, "BtnPortuguese", icons.FlagBrazil, portuguesePosition, size);
        var english = Flag(parent, "BtnEnglish", icons.FlagUnitedKingdom, englishPosition, size);
        // Both changers hold the same two images, and Other is the opposite flag, so either
        // changer can reach both pictures whichever one was pressed.
        portuguese.changer.BtnPortugese = english.changer.BtnPortugese = portuguese.image;
        portuguese.changer.BtnEnglish = english.changer.BtnEnglish = english.image;
        portuguese.changer.Other = english.image;
        english.changer.Other = portuguese.image;
        // Index 0 goes with the Brazilian flag and 1 with the British one.
        portuguese.button.onClick.Subscribe(() => portuguese.changer.SetLanguage(0));
        english.button.onClick.Subscribe(() => english.changer.SetLanguage(1));
    }

    static (Button button, Image image, ChangeLanguage changer) Flag(Transform parent, string name, Engine.Graphics.Sprite flag, Vector2 position, Vector2 size)
    {
        var image = SceneKit.Picture(parent, name, position, size, flag, raycastTarget: true);
        var button = image.gameObject.AddComponent<Button>();
        return (button, image, image.gameObject.AddComponent<ChangeLanguage>());
    }
}
