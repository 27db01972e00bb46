/*
 * Lays out the daily-spin tab and returns its movable and changeable pieces as Parts, which
 * ShopScene hands to SlotManager. One table, Sectors, feeds both the painted wedges and the icons
 * and amounts laid over them, so the two stay in step. Turning, paying and counting down are not
 * done here: Build leaves the prize panel, the countdown and the spent caption inactive for the
 * manager that receives them.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Frontend.Slot;

namespace Marksman.Game.Scenes;

/// <summary>The shop's daily-spin tab: the prize wheel with its pointer, the spin button, the prize and the countdown.</summary>
static class ShopSlotTab
{
    // The wheel: sector i sits at 90° + i × 45°, so sector 0 starts under the pointer.
    public const int WheelSize = 800;
    /// <summary>
    /// With a radius of 400 the wheel reaches from 590 down to -210, which leaves 45 px above the
    /// spin button's top edge at -255.
    /// </summary>
    static readonly Vector2 WheelCentre = new(0, 190);
    /// <summary>
    /// Measured from the wheel's middle to a sector's node. The rim is at 400, so the nodes sit a
    /// little beyond half way out.
    /// </summary>
    const float SectorRadius = 232;
    public static readonly Vector2 PointerSize = new(116, 150);
    static readonly Vector2 SpinButton = new(540, 150);

    /// <summary>
    /// Name becomes the sector object's name and chooses its icon, Wedge colours the painted slice,
    /// and Amount is used here as caption text only.
    /// </summary>
    readonly record struct Sector(string Name, Color Wedge, string Amount);

    // Crystals on three sectors, the extra bullet on two, each of the others on one.
    static readonly Sector[] Sectors =
    [
        new(SlotPrize.Crystals1, Palette.Reward, "10"),
        new(SlotPrize.Bullet1, Palette.Danger, "+1"),
        new(SlotPrize.Time1, Palette.Secondary, "+1"),
        new(SlotPrize.Crystals1, Palette.Reward, "10"),
        new(SlotPrize.Crystals2, Palette.ScanHighlight, "100"),
        new(SlotPrize.Crystals1, Palette.Reward, "10"),
        new(SlotPrize.Time2, Palette.Primary, "+2"),
        new(SlotPrize.Bullet1, Palette.Danger, "+1"),
    ];

    /// <summary>
    /// Makes a new array on each read, in table order. Reordering Sectors therefore moves the
    /// painted slices together with the icons above them.
    /// </summary>
    public static Color[] Wedges => [.. Sectors.Select(s => s.Wedge)];

    /// <summary>
    /// The sectors list keeps table order. Names repeat (three nodes are called Crystals1), so a
    /// sector is told apart by its index, not by its name.
    /// </summary>
    public readonly record struct Parts(GameObject panel, Transform wheel, List<GameObject> sectors, GameObject pointer, Button spin,
        GameObject spinCaption, GameObject spentCaption, GameObject reward, Text result, GameObject countdown, Text timer);

    public static Parts Build(Transform canvas, GameArt art)
    {
        var icons = art.Props.Icons;
        // The whole tab hangs from this node, so hiding it hides everything below. It sits at the
        // canvas centre, which lets child positions be read as canvas positions.
        var panel = SceneKit.Node(canvas, "SlotPanel", Vector2.Zero);
        SceneKit.Panel(panel.transform, "Board", ShopScene.ListCentre, ShopScene.ListSize, Palette.Ink.WithAlpha(0.62f), 40);

        var wheelImage = SceneKit.Picture(panel.transform, "SlotBg", WheelCentre, new Vector2(WheelSize, WheelSize), ShopScene.Pictures.Wheel);
        var sectors = new List<GameObject>(Sectors.Length);
        for (var i = 0; i < Sectors.Length; i++)
        {
            // Eight sectors give steps of 45°, turned into radians: i = 0 is 90°, i = 1 is 135°, i
            // = 2 is 180°. With y up, the wheel fills counter-clockwise.
            var a = (90 + 360f * i / Sectors.Length) * MathF.PI / 180;
            // Parented to the wheel so that it turns with it. Sector 0 lands on (0, 232) and
            // sector 1 on about (-164, 164).
            var sector = SceneKit.Node(wheelImage.transform, Sectors[i].Name, new Vector2(MathF.Cos(a), MathF.Sin(a)) * SectorRadius);
            SceneKit.Picture(sector.transform, "Icon", new Vector2(0, 22), new Vector2(104, 104), SectorIcon(icons, Sectors[i].Name));
            SceneKit.Label(sector.transform, "Amount", Sectors[i].Amount, new Vector2(0, -52), new Vector2(150, 56), 46);
            sectors.Add(sector);
        }
        // Attached to the panel, not the wheel, so it stays put during a spin. Its centre is at
        // 190 + 404 = 594 and it is 150 tall, so its lower 71 px overlap the wheel.
        var arrow = SceneKit.Picture(panel.transform, "SlotArrow", WheelCentre + new Vector2(0, WheelSize / 2f + 4), PointerSize, ShopScene.Pictures.Pointer);

        var spin = SceneKit.Button(panel.transform, "BtnSpin", "", new Vector2(0, -330), SpinButton, Palette.Primary);
        var spinCaption = ShopScene.Translated(spin.transform, "Text", "GIRAR", "SPIN", Vector2.Zero, SpinButton, 72);
        // Lies over the SPIN caption in the same place, so the two must not be active together. It
        // is 40 px narrower to keep its longer wording off the button's edges.
        var spentCaption = ShopScene.Translated(spin.transform, "Spent", "VOLTE AMANHÃ", "BACK TOMORROW", Vector2.Zero, SpinButton - new Vector2(40, 0), 52);
        spentCaption.gameObject.SetActive(false);
        var hint = ShopScene.Translated(panel.transform, "Hint", "Um giro grátis por dia", "One free spin a day", new Vector2(0, -448), new Vector2(900, 50), 34, Palette.PanelShade);
        hint.outlineWidth = 0;

        // Child 2 carries the prize picture.
        var reward = SceneKit.Panel(panel.transform, "RewardPanel", new Vector2(0, -598), new Vector2(860, 190), Palette.Paper, SceneKit.ButtonRadius, SceneKit.ButtonDepth);
        SceneKit.Picture(reward.transform, "Burst", new Vector2(-290, 0), new Vector2(250, 250), ShopScene.Pictures.Burst);
        var won = ShopScene.Translated(reward.transform, "Title", "VOCÊ GANHOU!", "YOU WON!", new Vector2(90, 42), new Vector2(560, 60), 40, Palette.Secondary);
        won.outlineWidth = 0;
        // The burst and the title are made before this, which gives it index 2. Anything new on
        // the panel has to be added after it, or the prize picture's index shifts.
        SceneKit.Picture(reward.transform, "Prize", new Vector2(-290, 0), new Vector2(160, 160), icons.Crystal);
        var result = SceneKit.Label(reward.transform, "TxtResult", "", new Vector2(90, -28), new Vector2(560, 90), 64, Palette.Ink);
        result.outlineWidth = 0;
        reward.gameObject.SetActive(false);

        var countdown = SceneKit.Panel(panel.transform, "Countdown", new Vector2(0, -800), new Vector2(760, 140), Palette.Ink.WithAlpha(0.9f), 40);
        ShopScene.Translated(countdown.transform, "Caption", "PRÓXIMO GIRO EM", "NEXT SPIN IN", new Vector2(0, 36), new Vector2(700, 50), 32, Palette.PanelShade).outlineWidth = 0;
        var timer = SceneKit.Label(countdown.transform, "TxtTimer", "", new Vector2(0, -20), new Vector2(700, 80), 64, Palette.ScanHighlight);
        countdown.gameObject.SetActive(false);

        return new Parts(panel, wheelImage.transform, sectors, arrow.gameObject, spin, spinCaption.gameObject, spentCaption.gameObject,
            reward.gameObject, result, countdown.gameObject, timer);
    }

    /// <summary>
    /// Crystals1 and Crystals2 reach the last arm, and so would a new prize name: without an arm of
    /// its own it is drawn as a crystal.
    /// </summary>
    static Sprite SectorIcon(IconArt icons, string sector) => sector switch
    {
        SlotPrize.Time1 or SlotPrize.Time2 => icons.Clock,
        SlotPrize.Bullet1 => icons.Bullet,
        _ => icons.Crystal,
    };
}
