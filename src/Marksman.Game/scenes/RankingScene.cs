/*
 * Builds the ranking screen's objects and wires them to two components that run it afterwards.
 * Build makes the canvas from back to front: backdrop, player line, header, list, status card,
 * account panel, then the title bar. It then hands the parts that change to a RankingManager and
 * subscribes the buttons to its methods. The account panel's name label is shared: the
 * NameKeyboard gets it as its target and the manager as accountName. Child order in the list and
 * its rows is a contract with the manager, so new decoration must not come before the children it
 * reads.
 */
using System.Globalization;
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Frontend.Menu;
using Marksman.Game.Services.Ranking;

namespace Marksman.Game.Scenes;

/// <summary>
/// "ZUBRARanking": the online ranking under a title bar, and on a first visit the account panel with its own
/// keyboard on top of it.
/// </summary>
public static class RankingScene
{
    // Layout in canvas pixels from the canvas centre.
    const int Rows = 10;
    /// <summary>
    /// Ten rows of 112, nine gaps of 12 and two paddings of 22 make a list 1272 high. Centred at
    /// -150 it spans 486 down to -786. The header bar, a fixed 64 high at HeaderY, ends at 558 and
    /// does not follow if these sizes change.
    /// </summary>
    const float RowHeight = 112;
    const float RowSpacing = 12;
    const float ListPadding = 22;
    static readonly Vector2 ListCentre = new(0, -150);
    const float ListWidth = 980;
    static readonly Vector2 TitleBar = new(0, 840);
    static readonly Vector2 PlayerLine = new(0, 690);
    const float HeaderY = 590;

    /// <summary>
    /// The card spans 680 down to -20, which leaves 130 pixels above the keyboard's top edge at
    /// -150.
    /// </summary>
    static readonly Vector2 AccountCard = new(0, 330);
    static readonly Vector2 AccountCardSize = new(980, 700);
    static readonly Vector2 KeySize = new(94, 116);
    const float KeyGap = 10;
    /// <summary>
    /// The keyboard's top edge, not its centre: Keyboard subtracts half its height, so the pad
    /// grows downwards when a row is added.
    /// </summary>
    const float KeyboardTop = -150;

    // What a row shows before the server has answered, and for ranks the server has no record for.
    const string EmptyScore = "-";
    const string EmptyName = "---";

    static readonly Color Gold = Palette.ScanHighlight;
    static readonly Color Silver = Color.Hex("#D5D3E0");
    static readonly Color Bronze = Palette.PrimaryPressed;
    static readonly Color RowLight = Color.Hex("#FBF7F4");
    static readonly Color RowDark = Color.Hex("#E8DCD6");
    static readonly Color NameField = Color.White;

    /// <summary>
    /// Each string is one row of keys and each character one key, centred by its own length. Ten
    /// keys take 1030 of the pad's 1060 pixels, so an eleventh would stick out. The last row must
    /// stay at seven: an eighth would reach 411 from the centre and run under the case and
    /// backspace keys, whose inner edges are at 369.5.
    /// </summary>
    static readonly string[] KeyRows = ["1234567890", "QWERTYUIOP", "ASDFGHJKL", "ZXCVBNM"];

    /// <summary>
    /// Sibling order is stacking order here, so the order of the calls matters. The manager is
    /// created once every part it is given exists, and the buttons are subscribed last because
    /// their handlers are methods of that instance.
    /// </summary>
    public static void Build(Runtime runtime)
    {
        PersistentServices.Add(runtime);
        SceneKit.Camera(runtime, Palette.Ink);
        var canvas = SceneKit.Canvas(runtime, "Canvas");
        Backdrop(canvas);

        runtime.CreateObject("HttpRequest").AddComponent(new HttpRequest { url = RankingConnection.EndpointUrl });

        var player = SceneKit.Panel(canvas, "PlayerLine", PlayerLine, new Vector2(760, 96), Palette.Ink.WithAlpha(0.6f), 48);
        var txtPlayer = SceneKit.Label(player.transform, "Text", "", Vector2.Zero, new Vector2(720, 80), 48);
        SceneKit.FitOneLine(txtPlayer, 32);
        Header(canvas);
        var ranking = RankingList(canvas);
        var (statusCard, txtStatus) = StatusCard(canvas);

        // Built after the list and the status card so that it covers them, and before the title,
        // trophies and back button so that these stay visible and pressable while the account
        // panel is open.
        var account = AccountPanel(canvas);

        SceneKit.Picture(canvas, "TrophyLeft", TitleBar + new Vector2(-300, 0), new Vector2(110, 110), GameArt.Shared.Props.Icons.Trophy);
        SceneKit.Picture(canvas, "TrophyRight", TitleBar + new Vector2(300, 0), new Vector2(110, 110), GameArt.Shared.Props.Icons.Trophy);
        SceneKit.Label(canvas, "Title", "RANKING", TitleBar, new Vector2(400, 130), 96);
        var back = SceneKit.IconButton(canvas, "BtnBack", GameArt.Shared.Props.Icons.Back, TitleBar + new Vector2(-430, 0), new Vector2(140, 140));

        // Nothing in this builder hides the account panel or the status card; the manager receives
        // both as objects it can switch on and off.
        var manager = runtime.CreateObject("RankingManager").AddComponent(new RankingManager
        {
            accountCreate = account.panel,
            accountName = account.name,
            ranking = ranking,
            statusCard = statusCard,
            txtStatus = txtStatus,
            txtPlayer = txtPlayer,
        });
        account.create.onClick.Subscribe(manager.CreateAccount);
        back.onClick.Subscribe(manager.Menu);
        // The back key is given the same button as the screen, so both ways out share one handler.
        canvas.gameObject.AddComponent<BackKey>().backButtons = [back];
    }

    /// <summary>
    /// Used for the canvas and again inside the account panel. The parent must sit at the canvas
    /// centre, as the picture is placed at zero and sized to the whole canvas. The picture catches
    /// the presses; the shade over it does not.
    /// </summary>
    static void Backdrop(Transform parent)
    {
        var backdrop = SceneKit.Picture(parent, "Backdrop", Vector2.Zero, parent.gameObject.runtime.CanvasSize, GameArt.Shared.Maps.Plaza, raycastTarget: true);
        // Lets the map stretch to fill the canvas, so no uncovered strip is left when the
        // proportions differ.
        backdrop.preserveAspect = false;
        SceneKit.FullScreen(parent, "Shade", Palette.Ink.WithAlpha(0.72f));
    }

    /// <summary>
    /// The column centres -400, -20 and 330 repeat those of the badge, name and score in Row. List,
    /// rows and header are all centred on x = 0, so the titles line up; move a column in both
    /// places.
    /// </summary>
    static void Header(Transform canvas)
    {
        var header = SceneKit.Panel(canvas, "Header", new Vector2(0, HeaderY), new Vector2(ListWidth - 40, 64), Palette.Ink.WithAlpha(0.9f), 32).transform;
        SceneText.Translated(header, "Rank", "#", "#", new Vector2(-400, 0), new Vector2(120, 60), 36, Palette.PanelShade, 3);
        // Left aligned in the same 520-wide box as the names, so both start at -20 - 260 = -280.
        SceneText.Translated(header, "Player", "JOGADOR", "PLAYER", new Vector2(-20, 0), new Vector2(520, 60), 36, Palette.PanelShade, 3).alignment = TextAlign.Left;
        SceneText.Translated(header, "Score", "RECORDE", "BEST", new Vector2(330, 0), new Vector2(240, 60), 36, Palette.PanelShade, 3).alignment = TextAlign.Right;
    }

    /// <summary>The list panel; its children are the rows, top to bottom, so it holds nothing else.</summary>
    static GameObject RankingList(Transform canvas)
    {
        var height = Rows * RowHeight + (Rows - 1) * RowSpacing + 2 * ListPadding;
        var list = SceneKit.Panel(canvas, "Ranking", ListCentre, new Vector2(ListWidth, height), Palette.Paper, SceneKit.ButtonRadius, 8);
        // Centre of the first row, measured from the panel's centre: 636 - 22 - 56 = 558. Each row
        // lies 124 lower, so the tenth is at -558 and leaves the same padding below as above.
        var top = height / 2 - ListPadding - RowHeight / 2;
        for (var i = 0; i < Rows; i++) Row(list.transform, i, new Vector2(0, top - i * (RowHeight + RowSpacing)));
        return list.gameObject;
    }

    // Children in the order the manager reads them: the score label, then the name plate holding the name label.
    static void Row(Transform list, int index, Vector2 position)
    {
        // Objects are named from 1 while the index starts at 0: index 0 gives "Row1" with the
        // light colour, index 1 "Row2" with the dark one.
        var row = SceneKit.Panel(list, "Row" + (index + 1).ToString(CultureInfo.InvariantCulture), position,
            new Vector2(ListWidth - 2 * ListPadding, RowHeight), index % 2 == 0 ? RowLight : RowDark, 22);
        var score = SceneKit.Label(row.transform, "Score", EmptyScore, new Vector2(330, 0), new Vector2(240, RowHeight), 56, Palette.Ink, TextAlign.Right);
        score.outlineWidth = 0;
        SceneKit.FitOneLine(score, 36);
        // A bare node with no picture of its own; it exists to keep the name one level below the
        // row, where the manager looks for it.
        var plate = SceneKit.Node(row.transform, "NamePlate", new Vector2(-20, 0));
        var name = SceneKit.Label(plate.transform, "Name", EmptyName, Vector2.Zero, new Vector2(520, RowHeight), 50, Palette.Ink, TextAlign.Left);
        name.outlineWidth = 0;
        SceneKit.FitOneLine(name, 34);

        var medal = index switch { 0 => Gold, 1 => Silver, 2 => Bronze, _ => Palette.Ink.WithAlpha(0.12f) };
        // Added after the score and the plate, so those stay children 0 and 1. A corner radius of
        // 42 on an 84 square makes a circle, and the first three ranks also get a shaded edge.
        var badge = SceneKit.Panel(row.transform, "Badge", new Vector2(-400, 0), new Vector2(84, 84), medal, 42, index < 3 ? 4 : 0);
        var rank = SceneKit.Label(badge.transform, "Rank", (index + 1).ToString(CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(84, 84), 44, Palette.Ink);
        rank.outlineWidth = 0;
    }

    /// <summary>
    /// Shares the list's centre and is created after it, so the message lies over the middle rows.
    /// The text starts empty and wraps within 760 by 260.
    /// </summary>
    static (GameObject card, Text text) StatusCard(Transform canvas)
    {
        var card = SceneKit.Panel(canvas, "Status", ListCentre, new Vector2(840, 300), Palette.Ink.WithAlpha(0.92f), SceneKit.ButtonRadius, 8);
        var text = SceneKit.Label(card.transform, "Text", "", Vector2.Zero, new Vector2(760, 260), 52);
        text.wrap = true;
        return (card.gameObject, text);
    }

    /// <summary>
    /// Returns what Build needs for the manager: the root to show or hide, the label that holds the
    /// typed name, and the confirm button.
    /// </summary>
    static (GameObject panel, Text name, Button create) AccountPanel(Transform canvas)
    {
        // Covers the whole screen so nothing of the ranking shows through, and catches stray presses.
        var panel = SceneKit.Node(canvas, "AccountCreate", Vector2.Zero);
        Backdrop(panel.transform);

        var card = SceneKit.Panel(panel.transform, "Card", AccountCard, AccountCardSize, Palette.Paper, SceneKit.ButtonRadius, 8);
        SceneText.Translated(card.transform, "Heading", "CRIE SUA CONTA", "CREATE YOUR ACCOUNT", new Vector2(0, 250), new Vector2(900, 100), 68, Palette.Ink, 0);
        SceneText.Translated(card.transform, "Hint", "Escolha o nome que vai aparecer no ranking.", "Choose the name shown on the ranking.",
            new Vector2(0, 150), new Vector2(860, 110), 40, Palette.Ink.WithAlpha(0.8f), 0).wrap = true;

        // A border made of two stacked panels: this one is 12 larger each way, so 6 pixels of ink
        // show around the field. It must come first, or it would cover the field.
        SceneKit.Panel(card.transform, "FieldEdge", new Vector2(0, 10), new Vector2(828, 138), Palette.Ink, 34);
        var field = SceneKit.Panel(card.transform, "Field", new Vector2(0, 10), new Vector2(816, 126), NameField, 30);
        // The placeholder and the name occupy the same box, so one should be empty or hidden while
        // the other shows; the keyboard is given both.
        var placeholder = SceneText.Translated(field.transform, "Placeholder", "Seu nome", "Your name", Vector2.Zero, new Vector2(760, 110), 56, Palette.PanelShade, 0);
        placeholder.alignment = TextAlign.Left;
        var name = SceneKit.Label(field.transform, "Name", "", Vector2.Zero, new Vector2(760, 110), 60, Palette.Ink, TextAlign.Left);
        name.outlineWidth = 0;
        SceneKit.FitOneLine(name, 40);
        var counter = SceneKit.Label(card.transform, "Counter", "", new Vector2(330, -90), new Vector2(180, 50), 34, Palette.Ink.WithAlpha(0.6f), TextAlign.Right);
        counter.outlineWidth = 0;

        var create = SceneKit.Button(card.transform, "BtnCreate", "", new Vector2(0, -220), new Vector2(560, 150), Palette.Primary);
        SceneText.Translated(create.transform, "Text", "CRIAR CONTA", "CREATE", Vector2.Zero, new Vector2(560, 150), 60, Palette.Paper, 4);

        // Comes last because the keyboard needs the finished labels and confirm button. It is a
        // child of the panel, so it appears and disappears with it.
        Keyboard(panel.transform, new NameKeyboard { target = name, placeholder = placeholder, txtCounter = counter, btnConfirm = create });
        return (panel, name, create);
    }

    static void Keyboard(Transform parent, NameKeyboard keys)
    {
        // The extra row is the space bar. Five rows of 116, four gaps of 10 and 20 of padding at
        // each end give a height of 660.
        var rows = KeyRows.Length + 1;
        var height = rows * KeySize.Y + (rows - 1) * KeyGap + 40;
        var pad = SceneKit.Panel(parent, "Keyboard", new Vector2(0, KeyboardTop - height / 2), new Vector2(1060, height), Palette.Ink.WithAlpha(0.75f), 36);
        var keyboard = pad.gameObject.AddComponent(keys);
        // Centre of the first key row: 330 - 20 - 58 = 252. Each further row is 126 lower.
        var top = height / 2 - 20 - KeySize.Y / 2;
        for (var r = 0; r < KeyRows.Length; r++)
        {
            var letters = KeyRows[r];
            var y = top - r * (KeySize.Y + KeyGap);
            // Centre of the row's first key. Ten letters span 1030, so they run from -468 to 468;
            // seven span 718 and run from -312 to 312.
            var left = -(letters.Length * KeySize.X + (letters.Length - 1) * KeyGap) / 2 + KeySize.X / 2;
            for (var k = 0; k < letters.Length; k++)
            {
                var key = SceneKit.Button(pad.transform, "Key" + letters[k], "", new Vector2(left + k * (KeySize.X + KeyGap), y), KeySize, Palette.Paper, 52);
                var label = SceneKit.Label(key.transform, "Text", "", Vector2.Zero, KeySize, 52, Palette.Ink);
                label.outlineWidth = 0;
                // The key's label was made empty and is handed over with its character. The space
                // bar passes no label, since its face is a translated word.
                keyboard.AddKey(key, letters[k], label);
            }
        }

        // The bottom of the letter block: case toggle on the left, backspace on the right, then the space bar.
        var lastY = top - (KeyRows.Length - 1) * (KeySize.Y + KeyGap);
        var wide = new Vector2(KeySize.X * 1.5f, KeySize.Y);
        var shift = SceneKit.Button(pad.transform, "KeyCase", "Aa", new Vector2(-440, lastY), wide, Palette.Secondary, 48);
        shift.onClick.Subscribe(keyboard.ToggleCase);
        var erase = SceneKit.IconButton(pad.transform, "KeyBackspace", GameArt.Shared.Props.Icons.Back, new Vector2(440, lastY), wide, Palette.Danger);
        erase.onClick.Subscribe(keyboard.Backspace);
        var space = SceneKit.Button(pad.transform, "KeySpace", "", new Vector2(0, lastY - KeySize.Y - KeyGap), new Vector2(620, KeySize.Y), Palette.Paper);
        SceneText.Translated(space.transform, "Text", "espaço", "space", Vector2.Zero, new Vector2(620, KeySize.Y), 44, Palette.Ink, 0);
        keyboard.AddKey(space, ' ');
    }
}
