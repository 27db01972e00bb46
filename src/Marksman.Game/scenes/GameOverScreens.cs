/*
 * Builds the two game-over cards that offer a power-up, an ad or the menu as ways on. WrongTarget
 * and TimeOver run the same sequence: a dimmed root with its card, a left frame that differs
 * between them, the column of wanted faces, then the three buttons. Each piece is parented to the
 * card, which therefore has to come first. Buttons assembles the result record with its face
 * fields still blank, and the two builders fill them in. The root leaves here inactive, with the
 * handles needed to show it and wire the buttons.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Economy;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Posters;
using Marksman.Game.Services.Ads;
using Marksman.Game.Stage;

namespace Marksman.Game.Scenes;

/// <summary>The two game-over screens of a stage: what went wrong, the hunted faces, and the ways to go on.</summary>
public static class GameOverScreens
{
    /// <summary>Names the screens go by, for tests and scripts.</summary>
    public const string WrongTargetScreenName = "GameOverWrongTarget";
    public const string TimeOverScreenName = "GameOverTimeOver";

    static readonly Color Dim = Palette.Ink.WithAlpha(0.8f);

    // The card's two columns, left and right of its middle.
    const float ColumnX = 225;

    /// <summary>
    /// Only the wrong-target card sets hit; on the time-over card it stays null, so readers must
    /// check it. The finished wanted array has three entries whatever the number of targets, and
    /// their tiles start inactive.
    /// </summary>
    public readonly record struct GameOverParts(GameObject root, Text count, Button extra, AdButton ad, Button menu, UITarget[] wanted, UITarget? hit);

    public static GameOverParts WrongTarget(Transform canvas, GameArt art, PowerUpRecords records, RewardedAds? rewarded)
    {
        var card = GameOverCard(canvas, WrongTargetScreenName, LocalizationManager.Pick("ALVO ERRADO!", "WRONG TARGET!"),
            LocalizationManager.Pick("Essa pessoa não era procurada.", "That person was not wanted."));

        var frame = LeftFrame(card, "Txt_Shot", LocalizationManager.Pick("VOCÊ ATINGIU", "YOU SHOT"), "WrongPerson");
        var hit = Face(frame.transform, "Face", new Vector2(0, -10), 330);
        // A 96-unit square with radius 48 comes out as a disc. Centred at (160, 195) on a frame of
        // half-size 190 by 225, it overhangs the top right corner by 18 units each way.
        var badge = SceneKit.Panel(frame.transform, "Cross", new Vector2(160, 195), new Vector2(96, 96), Palette.Danger, 48, 5);
        SceneKit.Picture(badge.transform, "Icon", Vector2.Zero, new Vector2(64, 64), art.Props.Icons.Close);

        var wanted = WantedColumn(card);
        var buttons = Buttons(card, art.Props.Icons.Bullet, LocalizationManager.Pick("BALA EXTRA", "EXTRA BULLET"),
            PowerUpManager.ExtraBulletCounterName, PowerUpManager.MoreBulletPosition, records, art, rewarded);
        // Buttons returned an empty wanted array and a null hit; this copy of the record puts in
        // the real ones.
        return buttons with { wanted = wanted, hit = hit };
    }

    public static GameOverParts TimeOver(Transform canvas, GameArt art, PowerUpRecords records, RewardedAds? rewarded)
    {
        var card = GameOverCard(canvas, TimeOverScreenName, LocalizationManager.Pick("TEMPO ESGOTADO!", "TIME'S UP!"),
            LocalizationManager.Pick("Você não encontrou os alvos a tempo.", "You did not find the targets in time."));

        var frame = LeftFrame(card, "Txt_Time", LocalizationManager.Pick("TEMPO", "TIME"), "Clock");
        SceneKit.Picture(frame.transform, "Icon", new Vector2(0, 45), new Vector2(230, 230), art.Props.Icons.Clock);
        var zero = SceneKit.Label(frame.transform, "Txt_Zero", "0:00", new Vector2(0, -135), new Vector2(300, 110), 96, Palette.Danger);
        zero.outlineWidth = 0;

        var wanted = WantedColumn(card);
        var buttons = Buttons(card, art.Props.Icons.Clock, LocalizationManager.Pick("+10 SEGUNDOS", "+10 SECONDS"),
            PowerUpManager.ExtraTimeCounterName, PowerUpManager.ExtraTimePosition, records, art, rewarded);
        return buttons with { wanted = wanted };
    }

    // A full-screen dim with a paper card; the heading sits on a red ribbon across the card's top edge.
    static Transform GameOverCard(Transform canvas, string name, string heading, string subtitle)
    {
        // The card must be a direct child of this root, because Buttons reads card.parent to find
        // the object it returns as root. A layer in between would get the wrong object switched
        // on.
        var root = SceneKit.FullScreen(canvas, name, Dim, raycastTarget: true);
        var (card, ribbon) = SceneKit.RibbonCard(root.transform, new Vector2(0, 10), new Vector2(940, 1420), 705, new Vector2(780, 150), Palette.Danger);
        SceneKit.Label(ribbon, "Txt_Heading", heading, new Vector2(0, 4), new Vector2(760, 130), 76);
        var line = SceneKit.Label(card, "Txt_Subtitle", subtitle, new Vector2(0, 575), new Vector2(880, 60), 38, Palette.Ink);
        line.outlineWidth = 0;
        // Switched off before the rest is built, so the frame, faces and buttons are added under
        // an inactive root and the card stays hidden until that root is activated.
        root.gameObject.SetActive(false);
        return card;
    }

    // The red-framed paper of the card's left column, under its heading.
    static Image LeftFrame(Transform card, string headingName, string heading, string name)
    {
        ColumnHeading(card, headingName, heading, -ColumnX);
        var frame = SceneKit.Panel(card, name, new Vector2(-ColumnX, 165), new Vector2(380, 450), Palette.Danger, 36, 8);
        // The paper is 34 units smaller than the frame both ways, leaving a 17-unit red border.
        // The frame is returned, not the paper, so callers place their pictures from the frame's
        // centre, which the paper shares.
        SceneKit.Panel(frame.transform, "Paper", Vector2.Zero, new Vector2(346, 416), Palette.Paper, 26);
        return frame;
    }

    static void ColumnHeading(Transform card, string name, string text, float x)
    {
        var label = SceneKit.Label(card, name, text, new Vector2(x, 510), new Vector2(420, 64), 44, Palette.Ink);
        label.outlineWidth = 0;
    }

    // Up to three faces stacked and centred beside the left card; only the stage's targets are shown.
    static UITarget[] WantedColumn(Transform card)
    {
        ColumnHeading(card, "Txt_Wanted", LocalizationManager.Pick("PROCURADOS", "WANTED"), ColumnX);
        var column = SceneKit.Column(card, "Wanted", new Vector2(ColumnX, 165), 300, 14);
        var faces = new UITarget[3];
        for (var i = 0; i < faces.Length; i++)
        {
            var tile = SceneKit.Panel(column.transform, "Target" + i, Vector2.Zero, new Vector2(310, 196), Palette.Secondary, 30, 6);
            SceneKit.Panel(tile.transform, "Paper", Vector2.Zero, new Vector2(282, 168), Palette.Paper, 20);
            faces[i] = Face(tile.transform, "Face", Vector2.Zero, 165);
            // Face pointed uiObj at the face node alone. Pointing it at the tile lets one switch
            // show or hide the border, paper and face together.
            faces[i].uiObj = tile.gameObject;
            tile.gameObject.SetActive(false);
        }
        return faces;
    }

    static GameOverParts Buttons(Transform card, Sprite icon, string caption, string counterName, int position, PowerUpRecords records, GameArt art, RewardedAds? rewarded)
    {
        // One position picks both the price here and the stock followed below, so the two cannot
        // describe different power-ups. The price text is written once, at build.
        var record = records[position];
        var extra = SceneKit.Button(card, "BtnExtra", "", new Vector2(0, -250), new Vector2(820, 160));
        SceneKit.Picture(extra.transform, "Icon", new Vector2(-320, 0), new Vector2(110, 110), icon);
        SceneKit.Label(extra.transform, "Text", caption, new Vector2(-20, 22), new Vector2(460, 80), 60);
        var price = SceneKit.Node(extra.transform, "Price", new Vector2(-20, -40));
        SceneKit.Picture(price.transform, "Crystal", new Vector2(-34, 0), new Vector2(46, 46), art.Props.Icons.Crystal);
        SceneKit.Label(price.transform, "Txt_Price", record.powerUpPrice.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Vector2(44, 0), new Vector2(100, 50), 38, Palette.Paper, TextAlign.Left);
        var pill = SceneKit.Panel(extra.transform, "Stock", new Vector2(315, 0), new Vector2(140, 88), Palette.Ink.WithAlpha(0.85f), 44);
        pill.raycastTarget = false;
        var count = SceneKit.Label(pill.transform, counterName, "x 0", Vector2.Zero, new Vector2(120, 80), 46, Palette.Reward);
        SceneKit.FitOneLine(count, 14);
        PowerUpStockLabel.Follow(count, position);

        // The three buttons are 160, 130 and 120 tall at y -250, -430 and -590, which leaves 35
        // units between neighbours; changing one height means moving the others.
        var ad = SceneKit.WatchAdButton(card, "BtnWatchAd", new Vector2(0, -430), new Vector2(820, 130), 0, art, rewarded);

        var menu = SceneKit.Button(card, "BtnMenu", "", new Vector2(0, -590), new Vector2(820, 120), Palette.Slate);
        SceneKit.Picture(menu.transform, "Icon", new Vector2(-320, 0), new Vector2(72, 72), art.Props.Icons.Back);
        SceneKit.Label(menu.transform, "Text", "MENU", new Vector2(30, 0), new Vector2(620, 100), 52);

        return new GameOverParts(card.parent!.gameObject, count, extra, ad, menu, [], null);
    }

    // The avatar frame is 256 px with the face a little above its middle: shift it down to centre the face.
    static UITarget Face(Transform parent, string name, Vector2 centre, float size)
    {
        var avatars = GameArt.Shared.Avatars;
        // For size 165 the node drops 11.55 units and the frame grows to 206.25. The four layers
        // share that frame and centre, so the features line up whichever sprites they show; the
        // first of each set is just what they start with.
        var face = SceneKit.Node(parent, name, centre + new Vector2(0, -size * 0.07f));
        var frame = new Vector2(size, size) / 0.8f;
        return new UITarget
        {
            uiObj = face,
            uiHead = SceneKit.Picture(face.transform, "Head", Vector2.Zero, frame, avatars.Heads[0]),
            uiHair = SceneKit.Picture(face.transform, "Hair", Vector2.Zero, frame, avatars.Hairs[0]),
            uiEyes = SceneKit.Picture(face.transform, "Eyes", Vector2.Zero, frame, avatars.Eyes[0]),
            uiMouth = SceneKit.Picture(face.transform, "Mouth", Vector2.Zero, frame, avatars.Mouths[0]),
        };
    }
}
