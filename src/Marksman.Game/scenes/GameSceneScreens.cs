using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Common;
using Marksman.Game.Economy;
using Marksman.Game.Frontend;
using Marksman.Game.Posters;
using Marksman.Game.Services;
using Marksman.Game.Stage;

namespace Marksman.Game.Scenes;

/// <summary>
/// The play scene's power-ups and stage screens: the power-up manager with the scan's grey screen, the stage
/// counter in the heads-up, the two game-over screens and the in-stage store, on a canvas above the heads-up.
/// </summary>
public static class GameSceneScreens
{
    // Tuning.
    public const float ScanDuration = 4f;

    /// <summary>The store grows over this many frames' worth of time (about a third of a second at 60 frames a second).</summary>
    public const float StoreAnimationFrames = 20f;

    /// <summary>Crystals paid for watching an ad from the store to its end.</summary>
    public const int StoreAdReward = 25;

    public const int ScreensSortingOrder = 20;
    const float StoreBackdropScale = 12f;

    // Depths: the grey screen lies on the map and under every person, so the highlighted people and their rings
    // stand out in colour; the scan frame floats in front of everyone.
    const float GrayDepth = 50f;
    const float ScanFrameDepth = 0.5f;
    const float ScanFrameMargin = 0.2f;
    const float ScanFrameHalfHeight = 3.05f;

    static readonly Color Dim = Palette.Ink.WithAlpha(0.8f);
    static readonly Color Tile = Color.Lerp(Palette.Paper, Palette.PanelShade, 0.45f);
    static readonly Color DarkButton = Color.Lerp(Palette.Ink, Palette.Paper, 0.22f);
    static readonly Color Gray = new(0.33f, 0.34f, 0.4f, 0.62f);
    static readonly Lazy<(Sprite gray, Sprite top, Sprite bottom)> scanArt = new(MakeScanArt);

    /// <summary>Names the screens' objects go by, for tests and scripts.</summary>
    public const string WrongTargetScreenName = "GameOverWrongTarget";
    public const string TimeOverScreenName = "GameOverTimeOver";
    public const string StoreName = "MenuStore";

    public static UIController Build(Runtime runtime, Transform hudCanvas, GameManager game)
    {
        var art = GameArt.Shared;
        var records = PowerUpRecords.Shared;
        var rewarded = SceneAds.Record<RewardedAds>(AdRecords.RewardedPowerUp);

        var screens = SceneKit.Canvas(runtime, "ScreensCanvas", ScreensSortingOrder);
        var wrong = WrongTargetScreen(screens, art, records, rewarded);
        var timeOver = TimeOverScreen(screens, art, records, rewarded);
        var store = Store(screens, art, rewarded);

        var manager = runtime.CreateObject("PowerUpManager").AddComponent<PowerUpManager>();
        manager.powerUps = records.ToArray();
        manager.currentPowerUps = records.NewStock();
        manager.currentPowerUps[PowerUpManager.ExtraTimePosition].txtQuantity = timeOver.count;
        manager.currentPowerUps[PowerUpManager.MoreBulletPosition].txtQuantity = wrong.count;
        manager.grayScreen = GrayScreen(runtime);
        manager.sfxScan = art.Sounds.Scan;
        manager.duration = ScanDuration;
        manager._adPowerUp = rewarded;

        var ui = runtime.CreateObject("UIController").AddComponent<UIController>();
        ui.gameOverWrongTarget = wrong.root;
        ui.gameOverTimeOver = timeOver.root;
        ui.btnMenu1 = wrong.menu;
        ui.btnMenu2 = timeOver.menu;
        ui.btnExtraShot = wrong.extra.gameObject;
        ui.btnWatchAdShot = wrong.ad.gameObject;
        ui.btnExtraTime = timeOver.extra.gameObject;
        ui.btnWatchAdTime = timeOver.ad.gameObject;
        ui.wrongPerson = wrong.hit;
        ui.currentTargets = wrong.wanted;
        ui.textStageCount = StageCounter(hudCanvas);
        ui.menuStore = store.root;
        ui.parentPowerUp = store.items;
        ui.speedStoreAnimation = StoreAnimationFrames;
        ui.powerUpItem = StoreItem(art);
        ui.quantityToSpawn = records.All.Count;
        ui.btnCloseStore = store.close;
        ui.btnWatchAdStore = store.ad.gameObject;

        // Scene wiring: continues through the power-ups, the menu buttons back to the menu, and the time-over
        // screen's faces of the targets that were being hunted.
        wrong.extra.onClick.Subscribe(() => PowerUpManager.Instance?.UsePowerUp(records[PowerUpManager.MoreBulletPosition]));
        timeOver.extra.onClick.Subscribe(() => PowerUpManager.Instance?.UsePowerUp(records[PowerUpManager.ExtraTimePosition]));
        wrong.ad.OnRewardedAd.Subscribe(() => Grant(records[PowerUpManager.MoreBulletPosition]));
        timeOver.ad.OnRewardedAd.Subscribe(() => Grant(records[PowerUpManager.ExtraTimePosition]));
        store.ad.OnRewardedAd.Subscribe(static () => EconomicManager.Instance?.AddCrystal(StoreAdReward, SharedTuning.CounterStepSeconds));
        wrong.menu.onClick.Subscribe(static () => GameManager.Instance?.ChangeScene(SceneNames.Menu));
        timeOver.menu.onClick.Subscribe(static () => GameManager.Instance?.ChangeScene(SceneNames.Menu));
        game.OnFailedMission.Subscribe(() => ShowWanted(timeOver.wanted));
        return ui;
    }

    // A watched ad grants one and uses it at once.
    static void Grant(PowerUpBase record)
    {
        if (PowerUpManager.Instance is not { } manager) return;
        manager.AddPowerUp(record);
        manager.SpendPowerUp(record);
    }

    static void ShowWanted(UITarget[] faces)
    {
        var slots = PersonManager.Instance?.targets;
        if (slots is null) return;
        for (var i = 0; i < faces.Length && i < slots.Length; i++)
        {
            if (slots[i].head is null) continue;
            faces[i].uiObj?.SetActive(true);
            faces[i].SetUIPoster(slots[i]);
        }
    }

    // ---- heads-up ------------------------------------------------------------------------------------

    // Top left, mirroring the crystal counter on the right.
    static Text StageCounter(Transform canvas)
    {
        var panel = SceneKit.Panel(canvas, "StagePanel", new Vector2(-360, 800), new Vector2(280, 110), Palette.Ink.WithAlpha(0.75f));
        return SceneKit.Label(panel.transform, "Txt_StageCount", "", Vector2.Zero, new Vector2(260, 90), 46);
    }

    // ---- game-over screens ---------------------------------------------------------------------------

    readonly record struct GameOverParts(GameObject root, Text count, Button extra, AdButton ad, Button menu, UITarget[] wanted, UITarget? hit);

    static GameOverParts WrongTargetScreen(Transform canvas, GameArt art, PowerUpRecords records, RewardedAds? rewarded)
    {
        var card = GameOverCard(canvas, WrongTargetScreenName, LocalizationManager.Pick("ALVO ERRADO!", "WRONG TARGET!"),
            LocalizationManager.Pick("Essa pessoa não era procurada.", "That person was not wanted."));

        ColumnHeading(card, "Txt_Shot", LocalizationManager.Pick("VOCÊ ATINGIU", "YOU SHOT"), -225);
        var frame = SceneKit.Panel(card, "WrongPerson", new Vector2(-225, 165), new Vector2(380, 450), Palette.Danger, 36, 8);
        SceneKit.Panel(frame.transform, "Paper", Vector2.Zero, new Vector2(346, 416), Palette.Paper, 26);
        var hit = Face(frame.transform, "Face", new Vector2(0, -10), 330);
        var badge = SceneKit.Panel(frame.transform, "Cross", new Vector2(160, 195), new Vector2(96, 96), Palette.Danger, 48, 5);
        SceneKit.Picture(badge.transform, "Icon", Vector2.Zero, new Vector2(64, 64), art.Props.Icons.Close);

        var wanted = WantedColumn(card, 225);
        var buttons = Buttons(card, art.Props.Icons.Bullet, LocalizationManager.Pick("BALA EXTRA", "EXTRA BULLET"),
            PowerUpManager.ExtraBulletCounterName, records[PowerUpManager.MoreBulletPosition], art, rewarded);
        return buttons with { wanted = wanted, hit = hit };
    }

    static GameOverParts TimeOverScreen(Transform canvas, GameArt art, PowerUpRecords records, RewardedAds? rewarded)
    {
        var card = GameOverCard(canvas, TimeOverScreenName, LocalizationManager.Pick("TEMPO ESGOTADO!", "TIME'S UP!"),
            LocalizationManager.Pick("Você não encontrou os alvos a tempo.", "You did not find the targets in time."));

        ColumnHeading(card, "Txt_Time", LocalizationManager.Pick("TEMPO", "TIME"), -225);
        var frame = SceneKit.Panel(card, "Clock", new Vector2(-225, 165), new Vector2(380, 450), Palette.Danger, 36, 8);
        SceneKit.Panel(frame.transform, "Paper", Vector2.Zero, new Vector2(346, 416), Palette.Paper, 26);
        SceneKit.Picture(frame.transform, "Icon", new Vector2(0, 45), new Vector2(230, 230), art.Props.Icons.Clock);
        var zero = SceneKit.Label(frame.transform, "Txt_Zero", "0:00", new Vector2(0, -135), new Vector2(300, 110), 96, Palette.Danger);
        zero.outlineWidth = 0;

        var wanted = WantedColumn(card, 225);
        var buttons = Buttons(card, art.Props.Icons.Clock, LocalizationManager.Pick("+10 SEGUNDOS", "+10 SECONDS"),
            PowerUpManager.ExtraTimeCounterName, records[PowerUpManager.ExtraTimePosition], art, rewarded);
        return buttons with { wanted = wanted };
    }

    // A full-screen dim with a paper card; the heading sits on a red ribbon across the card's top edge.
    static Transform GameOverCard(Transform canvas, string name, string heading, string subtitle)
    {
        var root = SceneKit.FullScreen(canvas, name, Dim, raycastTarget: true);
        var card = SceneKit.Panel(root.transform, "Card", new Vector2(0, 10), new Vector2(940, 1420), Palette.Paper, 44, 12);
        var ribbon = SceneKit.Panel(card.transform, "Ribbon", new Vector2(0, 705), new Vector2(780, 150), Palette.Danger, SceneKit.ButtonRadius, 8);
        SceneKit.Label(ribbon.transform, "Txt_Heading", heading, new Vector2(0, 4), new Vector2(760, 130), 76);
        var line = SceneKit.Label(card.transform, "Txt_Subtitle", subtitle, new Vector2(0, 575), new Vector2(880, 60), 38, Palette.Ink);
        line.outlineWidth = 0;
        root.gameObject.SetActive(false);
        return card.transform;
    }

    static void ColumnHeading(Transform card, string name, string text, float x)
    {
        var label = SceneKit.Label(card, name, text, new Vector2(x, 510), new Vector2(420, 64), 44, Palette.Ink);
        label.outlineWidth = 0;
    }

    // Up to three faces stacked and centred beside the left card; only the slots that hold a face are shown.
    static UITarget[] WantedColumn(Transform card, float x)
    {
        ColumnHeading(card, "Txt_Wanted", LocalizationManager.Pick("PROCURADOS", "WANTED"), x);
        var column = SceneKit.Node(card, "Wanted", new Vector2(x, 165));
        var box = column.AddComponent<Image>();
        box.color = Color.Clear;
        box.raycastTarget = false;
        box.size = new Vector2(300, 0);
        column.AddComponent<VerticalLayoutGroup>().spacing = 14;
        var faces = new UITarget[3];
        for (var i = 0; i < faces.Length; i++)
        {
            var tile = SceneKit.Panel(column.transform, "Target" + i, Vector2.Zero, new Vector2(310, 196), Palette.Secondary, 30, 6);
            SceneKit.Panel(tile.transform, "Paper", Vector2.Zero, new Vector2(282, 168), Palette.Paper, 20);
            faces[i] = Face(tile.transform, "Face", Vector2.Zero, 165);
            faces[i].uiObj = tile.gameObject;
            tile.gameObject.SetActive(false);
        }
        return faces;
    }

    static GameOverParts Buttons(Transform card, Sprite icon, string caption, string counterName, PowerUpBase record, GameArt art, RewardedAds? rewarded)
    {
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

        var adButton = SceneKit.Button(card, "BtnWatchAd", "", new Vector2(0, -430), new Vector2(820, 130), Palette.Secondary);
        SceneKit.Picture(adButton.transform, "Icon", new Vector2(-320, 0), new Vector2(80, 80), art.Props.Icons.Play);
        SceneKit.Label(adButton.transform, "Text", LocalizationManager.Pick("ASSISTIR ANÚNCIO", "WATCH AN AD"), new Vector2(30, 0), new Vector2(620, 100), 52);
        var ad = adButton.gameObject.AddComponent<AdButton>();
        ad._advertisement = rewarded;

        var menu = SceneKit.Button(card, "BtnMenu", "", new Vector2(0, -590), new Vector2(820, 120), DarkButton);
        SceneKit.Picture(menu.transform, "Icon", new Vector2(-320, 0), new Vector2(72, 72), art.Props.Icons.Back);
        SceneKit.Label(menu.transform, "Text", "MENU", new Vector2(30, 0), new Vector2(620, 100), 52);

        return new GameOverParts(card.parent!.gameObject, count, extra, ad, menu, [], null);
    }

    // The avatar frame is 256 px with the face a little above its middle: shift it down to centre the face.
    static UITarget Face(Transform parent, string name, Vector2 centre, float size)
    {
        var avatars = GameArt.Shared.Avatars;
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

    // ---- in-stage store ------------------------------------------------------------------------------

    readonly record struct StoreParts(GameObject root, Transform items, Button close, AdButton ad);

    static StoreParts Store(Transform canvas, GameArt art, RewardedAds? rewarded)
    {
        // The store grows from nothing; its backdrop is oversized so that it covers the screen from the first
        // frame of the growth (a tenth of the way) while the card zooms in.
        var root = SceneKit.FullScreen(canvas, StoreName, Palette.Ink.WithAlpha(0.6f), raycastTarget: true);
        root.size *= StoreBackdropScale;
        var card = SceneKit.Panel(root.transform, "Card", new Vector2(0, 20), new Vector2(960, 1320), Palette.Paper, 44, 12);
        var ribbon = SceneKit.Panel(card.transform, "Ribbon", new Vector2(0, 650), new Vector2(620, 150), Palette.Primary, SceneKit.ButtonRadius, 8);
        SceneKit.Picture(ribbon.transform, "Icon", new Vector2(-200, 2), new Vector2(96, 96), art.Props.Icons.Cart);
        SceneKit.Label(ribbon.transform, "Txt_Heading", LocalizationManager.Pick("LOJA", "STORE"), new Vector2(40, 4), new Vector2(400, 130), 80);
        var close = SceneKit.IconButton(card.transform, "BtnCloseStore", art.Props.Icons.Close, new Vector2(420, 640), new Vector2(120, 120), Palette.Danger);
        var hint = SceneKit.Label(card.transform, "Txt_Hint", LocalizationManager.Pick("Compre ajudas com cristais", "Buy helps with crystals"),
            new Vector2(0, 520), new Vector2(880, 60), 40, Palette.Ink);
        hint.outlineWidth = 0;

        var items = SceneKit.Node(card.transform, "PowerUps", new Vector2(0, 100));
        var box = items.AddComponent<Image>();
        box.color = Color.Clear;
        box.raycastTarget = false;
        box.size = new Vector2(880, 0);
        items.AddComponent<VerticalLayoutGroup>().spacing = 26;

        var adButton = SceneKit.Button(card.transform, "BtnWatchAdStore", "", new Vector2(0, -400), new Vector2(860, 140), Palette.Secondary);
        SceneKit.Picture(adButton.transform, "Icon", new Vector2(-340, 0), new Vector2(84, 84), art.Props.Icons.Play);
        SceneKit.Label(adButton.transform, "Text", LocalizationManager.Pick("ASSISTIR ANÚNCIO", "WATCH AN AD"), new Vector2(-40, 0), new Vector2(520, 100), 50);
        SceneKit.Picture(adButton.transform, "Crystal", new Vector2(250, 0), new Vector2(64, 64), art.Props.Icons.Crystal);
        SceneKit.Label(adButton.transform, "Txt_Reward", "+" + StoreAdReward, new Vector2(340, 0), new Vector2(120, 90), 52, Palette.Paper);
        var ad = adButton.gameObject.AddComponent<AdButton>();
        ad._advertisement = rewarded;

        var paused = SceneKit.Label(card.transform, "Txt_Paused", LocalizationManager.Pick("O jogo está pausado", "The game is paused"),
            new Vector2(0, -560), new Vector2(880, 60), 36, Palette.Ink.WithAlpha(0.7f));
        paused.outlineWidth = 0;
        root.gameObject.SetActive(false);
        return new StoreParts(root.gameObject, items.transform, close, ad);
    }

    // One store row: the icon on a paper disc, name and description, and a buy button with the price.
    static Prefab StoreItem(GameArt art) => new("PowerUpItem", runtime =>
    {
        var root = runtime.CreateObject("PowerUpItem");
        var row = root.AddComponent<Image>();
        row.size = new Vector2(880, 230);
        row.color = Tile;
        row.cornerRadius = SceneKit.ButtonRadius;
        row.shadeDepth = 6;
        var item = root.AddComponent<UIPowerUp>();

        var disc = SceneKit.Panel(root.transform, "Disc", new Vector2(-340, 0), new Vector2(170, 170), Palette.Paper, 85, 5);
        item.powerUpIcon = SceneKit.Picture(disc.transform, "Icon", Vector2.Zero, new Vector2(130, 130), null);
        item.powerUpName = SceneKit.Label(root.transform, "Txt_Name", "", new Vector2(-20, 52), new Vector2(420, 70), 54, Palette.Ink, TextAlign.Left);
        item.powerUpName.outlineWidth = 0;
        item.powerUpDescription = SceneKit.Label(root.transform, "Txt_Description", "", new Vector2(-20, -36), new Vector2(420, 100), 32, Palette.Ink, TextAlign.Left);
        item.powerUpDescription.outlineWidth = 0;
        item.powerUpDescription.wrap = true;

        item.btnPowerUp = SceneKit.Button(root.transform, "BtnBuy", "", new Vector2(318, 0), new Vector2(210, 130));
        SceneKit.Picture(item.btnPowerUp.transform, "Crystal", new Vector2(-52, 0), new Vector2(60, 60), art.Props.Icons.Crystal);
        item.powerUpPrice = SceneKit.Label(item.btnPowerUp.transform, "Txt_Price", "", new Vector2(30, 0), new Vector2(110, 90), 54);
        return root;
    });

    // ---- the scan's grey screen ----------------------------------------------------------------------

    static FadeInOut GrayScreen(Runtime runtime)
    {
        var look = scanArt.Value;
        var go = runtime.CreateObject("GrayScreen");
        go.transform.localPosition = new Vector3(0, 0, GrayDepth);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = look.gray;
        renderer.color = Color.White.WithAlpha(0);
        var fade = go.AddComponent<FadeInOut>();
        fade.speedFade = SharedTuning.ScanFadeStep;
        fade.timeToWaitFade = SharedTuning.ScanFadeWait;

        // The first child, shown while a scan runs: brackets at the corners of the crowd band.
        var frame = runtime.CreateObject("ScanFrame", go.transform);
        frame.transform.localPosition = new Vector3(0, 0, ScanFrameDepth - GrayDepth);
        var camera = runtime.MainCamera;
        var halfWidth = camera is null ? 4.5f : camera.aspect * camera.orthographicSize;
        // Bracket centres, so that each bracket's outer corner sits just inside the view, around the crowd band.
        var half = look.top.WorldWidth / 2;
        var corner = new Vector2(halfWidth - ScanFrameMargin - half, ScanFrameHalfHeight - half);
        Bracket(runtime, frame.transform, look.top, new Vector2(-corner.X, corner.Y), false);
        Bracket(runtime, frame.transform, look.top, new Vector2(corner.X, corner.Y), true);
        Bracket(runtime, frame.transform, look.bottom, new Vector2(-corner.X, -corner.Y), false);
        Bracket(runtime, frame.transform, look.bottom, new Vector2(corner.X, -corner.Y), true);
        frame.SetActive(false);
        return fade;
    }

    static void Bracket(Runtime runtime, Transform frame, Sprite sprite, Vector2 position, bool flip)
    {
        var go = runtime.CreateObject("Bracket", frame);
        go.transform.localPosition = new Vector3(position, 0);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.flipX = flip;
    }

    // The scan's own pictures, drawn once per process: the grey, and an L with its corner at the top left (the
    // arm going down) or at the bottom left (going up); image y runs down.
    static (Sprite gray, Sprite top, Sprite bottom) MakeScanArt()
    {
        const int graySize = 8;
        var pixels = new ShapeCanvas(graySize, graySize);
        pixels.Clear(Gray);
        // Wide enough to cover the whole view.
        var gray = pixels.ToSprite("scan_gray", graySize / 17f);
        return (gray, MakeBracket("scan_bracket_top", down: true), MakeBracket("scan_bracket_bottom", down: false));
    }

    static Sprite MakeBracket(string name, bool down)
    {
        const int size = 112;
        const float near = 14, far = size - 14, line = 16;
        var c = new ShapeCanvas(size, size);
        var cornerY = down ? near : far;
        var endY = down ? far : near;
        var arms = Shape.UnionOf(Shape.Line(near, cornerY, far, cornerY, line), Shape.Line(near, cornerY, near, endY, line));
        c.Shadow(arms, Palette.Ink.WithAlpha(0.4f), 6);
        c.Fill(arms, Palette.ScanHighlight, Palette.Ink, 4);
        return c.ToSprite(name, PropSprites.PixelsPerUnit);
    }
}
