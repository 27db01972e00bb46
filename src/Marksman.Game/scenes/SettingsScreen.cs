/*
 * Assembles the settings panel as a dimmer with one card, then wires its controls to the
 * components that run them. Build places the rows at fixed heights from the card's centre; Slider
 * and Switch each make one row and attach its VolumeSlider or ToggleSwitch. The opening, closing
 * and switch buttons go to a single SettingsPanel, which is created last because it needs
 * references to them.
 */
using System.Numerics;
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Frontend.Settings;

namespace Marksman.Game.Scenes;

/// <summary>The menu's settings panel: a paper card over a dimmer with the volumes, the two switches and the languages.</summary>
public static class SettingsScreen
{
    static readonly Vector2 CardSize = new(900, 1280);
    /// <summary>
    /// Left edge shared by the captions, 60 inside the card's edge at -450. Positions are centres,
    /// so a caption adds half its width: a 500 wide one sits at -390 + 250 = -140.
    /// </summary>
    const float LabelX = -390;
    static readonly Color Hint = Color.Lerp(Palette.Ink, Palette.PanelShade, 0.45f);
    const float BarWidth = 700;
    static readonly Vector2 SwitchSize = new(170, 84);
    static readonly Vector2 FlagSize = new(130, 130);

    /// <summary>Builds the panel, hidden, opened by <paramref name="open"/>; returns its close button for Esc.</summary>
    public static Button Build(Runtime runtime, Transform canvas, Button open)
    {
        var icons = GameArt.Shared.Props.Icons;
        // Takes taps across the whole canvas, so that they don't reach the menu behind the card.
        var dimmer = SceneKit.FullScreen(canvas, "SettingsPanel", Palette.Ink.WithAlpha(0.72f), raycastTarget: true);
        var card = SceneKit.Panel(dimmer.transform, "Card", Vector2.Zero, CardSize, Palette.Paper, SceneKit.ButtonRadius, 8).transform;
        SceneKit.Picture(card, "Icon", new Vector2(-330, 540), new Vector2(96, 96), icons.Settings);
        Caption(card, "SettingsTitle", "CONFIGURAÇÕES", "SETTINGS", new Vector2(40, 540), new Vector2(640, 110), 72, TextAlign.Center);

        Slider(card, "Effects", "Volume dos efeitos", "Effects volume", 390, AudioGroup.Effects);
        Slider(card, "Music", "Volume da música", "Music volume", 170, AudioGroup.Music);

        var (fullScreen, fullScreenSwitch) = Switch(card, "FullScreen", "Tela cheia", "Full screen", "F11", "F11", -50);
        var (loupe, loupeSwitch) = Switch(card, "Loupe", "Lupa", "Loupe", "botão direito ou Shift", "right button or Shift", -200);

        Caption(card, "LanguageCaption", "Idioma", "Language", new Vector2(LabelX + 200, -350), new Vector2(400, 70), 48, TextAlign.Left);
        LanguageButtons.Pair(card, new Vector2(190, -350), new Vector2(350, -350), FlagSize);

        // The button's own caption stays empty because it would not follow a change of language,
        // and the language buttons are on this very card. The translated label is added as a child
        // instead.
        var done = SceneKit.Button(card, "BtnCloseSettings", "", new Vector2(0, -520), new Vector2(420, 130), Palette.Secondary);
        SceneText.Translated(done.transform, "Text", "PRONTO", "DONE", Vector2.Zero, new Vector2(420, 130), 56, Palette.Paper, 4);

        // Sits on an object outside the dimmer, so deactivating the panel does not deactivate the
        // component that has to open it again.
        runtime.CreateObject("Settings").AddComponent(new SettingsPanel
        {
            panel = dimmer.gameObject,
            btnOpen = open,
            btnClose = done,
            btnFullScreen = fullScreen,
            fullScreenSwitch = fullScreenSwitch,
            btnLoupe = loupe,
            loupeSwitch = loupeSwitch,
        });
        return done;
    }

    /// <summary>
    /// Captions are dark text on a paper card, so they get no outline. They also ignore taps,
    /// leaving those to the controls.
    /// </summary>
    static Text Caption(Transform card, string name, string portuguese, string english, Vector2 position, Vector2 size, float fontSize, TextAlign alignment, Color? color = null)
    {
        var label = SceneText.Translated(card, name, portuguese, english, position, size, fontSize, color ?? Palette.Ink, 0);
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// The transparent hit panel is the slider's tap area; the bar, fill and knob let taps through
    /// to it. It is 80 high around a bar of 30, so a near miss still counts. For y = 390 it spans
    /// 255 to 335, below its own caption, which ends at 355, and above the next, which starts at
    /// 205.
    /// </summary>
    static void Slider(Transform card, string name, string portuguese, string english, float y, AudioGroup group)
    {
        Caption(card, name + "Caption", portuguese, english, new Vector2(LabelX + 250, y), new Vector2(500, 70), 48, TextAlign.Left);
        var value = SceneKit.Label(card, name + "Value", "", new Vector2(300, y), new Vector2(200, 70), 48, Palette.Secondary, TextAlign.Right);
        value.outlineWidth = 0;
        value.raycastTarget = false;

        // Low enough that the focus ring around it clears the captions above and below.
        var hit = SceneKit.Panel(card, name + "Slider", new Vector2(0, y - 95), new Vector2(BarWidth, 80), Color.Clear, 0);
        var bar = SceneKit.Panel(hit.transform, "Bar", Vector2.Zero, new Vector2(BarWidth, 30), Palette.PanelShade, 15);
        bar.raycastTarget = false;
        // The fill starts at full width and the knob at the centre, whatever the volume is;
        // VolumeSlider gets both references along with the value label.
        var fill = SceneKit.Panel(hit.transform, "Fill", Vector2.Zero, new Vector2(BarWidth, 30), Palette.Primary, 15);
        fill.raycastTarget = false;
        var knob = SceneKit.Panel(hit.transform, "Knob", Vector2.Zero, new Vector2(64, 64), Palette.PrimaryPressed, 32, 6);
        knob.raycastTarget = false;

        var hitArea = hit.gameObject.AddComponent<PointerEvents>();
        var focusTarget = hit.gameObject.AddComponent<Button>();
        hit.gameObject.AddComponent(new VolumeSlider { group = group, hitArea = hitArea, focusTarget = focusTarget, fill = fill, knob = knob, txtValue = value });
    }

    /// <summary>
    /// Returns the button and the ToggleSwitch apart, because SettingsPanel takes the tap and the
    /// look as separate fields. No click is subscribed here.
    /// </summary>
    static (Button button, ToggleSwitch look) Switch(Transform card, string name, string portuguese, string english, string hintPortuguese, string hintEnglish, float y)
    {
        Caption(card, name + "Caption", portuguese, english, new Vector2(LabelX + 250, y + 18), new Vector2(500, 70), 48, TextAlign.Left);
        Caption(card, name + "Hint", hintPortuguese, hintEnglish, new Vector2(LabelX + 250, y - 36), new Vector2(500, 44), 30, TextAlign.Left, Hint);
        // A corner radius of half the height, 42, rounds the track into a pill.
        var track = SceneKit.Panel(card, "Btn" + name, new Vector2(300, y), SwitchSize, Palette.PanelShade, SwitchSize.Y / 2, 4);
        var button = track.gameObject.AddComponent<Button>();
        var knob = SceneKit.Panel(track.transform, "Knob", Vector2.Zero, new Vector2(68, 68), Palette.Paper, 34, 4);
        knob.raycastTarget = false;
        // The travel is (170 - 84) / 2 = 43. A knob of radius 34 moved that far from the centre
        // ends 8 short of the track's end, the same margin it has above and below.
        var look = track.gameObject.AddComponent(new ToggleSwitch
        {
            track = track,
            knob = knob.transform,
            onColor = Palette.Secondary,
            offColor = Palette.PanelShade,
            knobTravel = (SwitchSize.X - SwitchSize.Y) / 2,
        });
        return (button, look);
    }
}
