using System.Globalization;
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Economy;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Frontend.Menu;
using Marksman.Game.Frontend.Shop;
using Marksman.Game.Frontend.Slot;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Stage;

namespace Marksman.Game.Scenes;

/// <summary>
/// The scene "Shop": a top bar with the way back and the balance, two tabs, the item list (power-ups, bullet
/// looks, maps) and the daily prize wheel. The wheel keeps turning and pays out while the item list is shown.
/// </summary>
public static class ShopScene
{
    // Layout, in canvas pixels from the canvas centre.
    const float TopBarY = 860;
    const float TabsY = 722;
    static readonly Vector2 TabSize = new(480, 110);
    static readonly Vector2 ListCentre = new(0, -118);
    static readonly Vector2 ListSize = new(1030, 1540);
    static readonly Vector2 PowerUpCard = new(484, 350);
    static readonly Vector2 LookEntry = new(232, 350);
    static readonly Vector2 MapEntry = new(192, 500);
    const float HeaderHeight = 64;
    const float SectionGap = 26;

    // The wheel: sector i sits at 90° + i × 45°, so sector 0 starts under the pointer.
    const int WheelSize = 800;
    static readonly Vector2 WheelCentre = new(0, 190);
    const float SectorRadius = 232;
    static readonly Vector2 PointerSize = new(116, 150);
    static readonly Vector2 SpinButton = new(540, 150);

    static readonly Color Card = Palette.Paper;
    static readonly Color IdleTab = Color.Lerp(Palette.Ink, Palette.Paper, 0.22f);
    static readonly Color Backplate = Palette.PanelShade.WithAlpha(0.45f);
    static readonly Color Caption = Color.Lerp(Palette.Ink, Palette.PanelShade, 0.55f);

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

    static ShopPictures Pictures => ArtRegistry.Get(nameof(ShopPictures), () =>
        new ShopPictures(WheelSize, [.. Sectors.Select(s => s.Wedge)], PointerSize, LookEntry, MapEntry, SceneKit.ButtonRadius));

    readonly record struct Entry(string Name, string NameEn, string Caption, string CaptionEn, Sprite Icon, string Status);

    public static void Build(Runtime runtime)
    {
        PersistentServices.Add(runtime);
        var art = GameArt.Shared;
        var icons = art.Props.Icons;
        SceneKit.Camera(runtime, Palette.Ink);
        StageScenePieces.Sound(runtime);

        var canvas = SceneKit.Canvas(runtime, "Canvas");
        var backdrop = SceneKit.Picture(canvas, "Backdrop", Vector2.Zero, runtime.CanvasSize, art.Maps.Plaza);
        backdrop.preserveAspect = false;
        SceneKit.FullScreen(canvas, "Shade", Palette.Ink.WithAlpha(0.72f));

        var back = SceneKit.IconButton(canvas, "BtnBack", icons.Back, new Vector2(-440, TopBarY), new Vector2(130, 130));
        Translated(canvas, "Title", "LOJA", "SHOP", new Vector2(-90, TopBarY), new Vector2(420, 120), 84);
        var balance = SceneKit.Panel(canvas, "CrystalPanel", new Vector2(345, TopBarY), new Vector2(310, 116), Palette.Ink.WithAlpha(0.85f), 40);
        SceneKit.Picture(balance.transform, "Crystal", new Vector2(-100, 0), new Vector2(88, 88), icons.Crystal);
        var crystals = SceneKit.Label(balance.transform, EconomicManager.CounterName, "0", new Vector2(40, 0), new Vector2(190, 96), 60, Palette.Reward);
        SceneKit.FitOneLine(crystals, 26);

        var itemsTab = SceneKit.Button(canvas, "Btn_Items", "", new Vector2(-255, TabsY), TabSize, Palette.Primary);
        Translated(itemsTab.transform, "Text", "ITENS", "ITEMS", Vector2.Zero, TabSize, 52);
        var slotTab = SceneKit.Button(canvas, "Btn_Slot", "", new Vector2(255, TabsY), TabSize, IdleTab);
        Translated(slotTab.transform, "Text", "ROLETA DIÁRIA", "DAILY SPIN", Vector2.Zero, TabSize, 48);
        var badge = SceneKit.Panel(slotTab.transform, "SpinDue", new Vector2(TabSize.X / 2 - 18, TabSize.Y / 2 - 10), new Vector2(58, 58), Palette.Danger, 29);
        SceneKit.Label(badge.transform, "Mark", "!", Vector2.Zero, new Vector2(58, 58), 44);
        badge.gameObject.SetActive(SlotManager.IsDue(runtime.Clock.Today));

        var list = SceneKit.Panel(canvas, "ScrollPanel", ListCentre, ListSize, Palette.Ink.WithAlpha(0.62f), 40);
        var y = ListSize.Y / 2 - 18;
        y = Header(list.transform, "HeaderPowerUps", "POWER-UPS", "POWER-UPS", y);
        var (buyTime, buyBullets) = PowerUps(list.transform, icons, y - PowerUpCard.Y / 2);
        y -= PowerUpCard.Y + SectionGap;
        y = Header(list.transform, "HeaderBullets", "BALAS", "BULLETS", y);
        var looks = Row(list.transform, "Bullet", y - LookEntry.Y / 2, LookEntry, Pictures.LookFrame, Looks(art));
        y -= LookEntry.Y + SectionGap;
        y = Header(list.transform, "HeaderMaps", "MAPAS", "MAPS", y);
        var maps = Row(list.transform, "Map", y - MapEntry.Y / 2, MapEntry, Pictures.MapFrame, Maps(art));

        var slot = SlotPanel(canvas, art);

        runtime.CreateObject("EconomicManager").AddComponent(new EconomicManager
        {
            sfxWinMoney = art.Sounds.CoinTick,
            sfxSpentMoney = art.Sounds.CoinSpend,
            txtCrystalCount = crystals,
        });

        var records = PowerUpRecords.Shared;
        runtime.CreateObject("PowerUpManager").AddComponent(new PowerUpManager
        {
            powerUps = records.ToArray(),
            currentPowerUps = records.NewStock(),
        });

        var tabs = runtime.CreateObject("ShopTabs").AddComponent(new ShopTabs
        {
            itemsTab = itemsTab.GetComponent<Image>(),
            slotTab = slotTab.GetComponent<Image>(),
            slotPanel = slot.panel,
            litColor = Palette.Primary,
            idleColor = IdleTab,
        });

        var shop = runtime.CreateObject("ShopManager").AddComponent(new ShopManager
        {
            ScrollPanel = list.gameObject,
            btn_Items = itemsTab,
            bulletTypeButton = [.. looks],
            bulletTypeName = ["", StoredKeys.BulletTypeFire, StoredKeys.BulletTypeLightning, ""],
            mapTypeButton = [.. maps],
            mapTypeName = ["", StoredKeys.MapTypeTatooine, StoredKeys.MapTypeFuturistic, StoredKeys.MapTypeAquarium, ""],
        });

        var slotManager = runtime.CreateObject("SlotManager").AddComponent(new SlotManager
        {
            txtResult = slot.result,
            txtTimer = slot.timer,
            countdownPanel = slot.countdown,
            spinImage = slot.spin.GetComponent<Image>(),
            spentColor = Palette.Spent,
            spinCaption = slot.spinCaption,
            spentCaption = slot.spentCaption,
            slotBg = slot.wheel,
            slotDropObjs = [.. slot.sectors],
            slotArrow = slot.pointer,
            rewardPanel = slot.reward,
            rewardSprites = [icons.Crystal, icons.Clock, icons.Bullet],
            SlotMiddle = art.Sounds.SlotWhirr,
            SlotSlowing = art.Sounds.SlotSlowing,
            SlotReward = art.Sounds.Chime,
        });

        runtime.CreateObject("ShopRefusal").AddComponent(new ShopRefusal
        {
            shop = shop,
            message = RefusalMessage(canvas),
            sfxRefusal = art.Sounds.Refusal,
        });

        // Built after them, so set once both exist.
        tabs.shop = shop;
        shop.slotMachine = slotManager;
        back.onClick.Subscribe(shop.Menu);
        itemsTab.onClick.Subscribe(tabs.ShowItems);
        slotTab.onClick.Subscribe(tabs.ShowSlot);
        buyTime.onClick.Subscribe(shop.BuyTime);
        buyBullets.onClick.Subscribe(shop.BuyBullets);
        slot.spin.onClick.Subscribe(slotManager.SlotTrigger);
        slot.spin.onClick.Subscribe(() => badge.gameObject.SetActive(false));
        runtime.CreateObject("BackKey").AddComponent<BackKey>().backButtons = [back];
    }

    // On the bottom edge of the list, under the map row, so it hides no price; it lets taps through.
    static GameObject RefusalMessage(Transform canvas)
    {
        var pill = SceneKit.Panel(canvas, "NotEnoughCrystals", new Vector2(0, -884), new Vector2(740, 100), Palette.Danger, 52, SceneKit.ButtonDepth);
        pill.raycastTarget = false;
        SceneKit.Picture(pill.transform, "Crystal", new Vector2(-300, 0), new Vector2(76, 76), GameArt.Shared.Props.Icons.Crystal);
        var text = SceneText.Translated(pill.transform, "Text", "Cristais insuficientes", "Not enough crystals", new Vector2(40, 0), new Vector2(600, 90), 50, Palette.Paper, 4);
        text.raycastTarget = false;
        return pill.gameObject;
    }

    static Text Translated(Transform parent, string name, string portuguese, string english, Vector2 position, Vector2 size, float fontSize, Color? color = null) =>
        SceneKit.Label(parent, name, LocalizationManager.Pick(portuguese, english), position, size, fontSize, color);

    static float Header(Transform list, string name, string portuguese, string english, float top)
    {
        Translated(list, name, portuguese, english, new Vector2(0, top - HeaderHeight / 2), new Vector2(ListSize.X - 60, HeaderHeight), 44, Palette.ScanHighlight);
        return top - HeaderHeight;
    }

    static (Button time, Button bullets) PowerUps(Transform list, IconArt icons, float y)
    {
        var records = PowerUpRecords.Shared;
        var time = PowerUpCardAt(list, "ExtraTime", new Vector2(-257, y), icons.Clock, icons.Crystal, "TEMPO EXTRA", "EXTRA TIME",
            records, PowerUpManager.ExtraTimePosition, PowerUpManager.ExtraTimeCounterName, ShopManager.TimePrice);
        var bullets = PowerUpCardAt(list, "ExtraBullet", new Vector2(257, y), icons.Bullet, icons.Crystal, "BALA EXTRA", "EXTRA BULLET",
            records, PowerUpManager.MoreBulletPosition, PowerUpManager.ExtraBulletCounterName, ShopManager.BulletPrice);
        return (time, bullets);
    }

    static Button PowerUpCardAt(Transform list, string name, Vector2 position, Sprite icon, Sprite crystal, string portuguese, string english,
        PowerUpRecords records, int stock, string counterName, int price)
    {
        var record = records[stock];
        var card = SceneKit.Panel(list, "Card" + name, position, PowerUpCard, Card, SceneKit.ButtonRadius, SceneKit.ButtonDepth).transform;
        SceneKit.Panel(card, "IconBack", new Vector2(-150, 90), new Vector2(140, 140), Backplate, 36);
        SceneKit.Picture(card, "Icon", new Vector2(-150, 90), new Vector2(116, 116), icon);
        var title = Translated(card, "Name", portuguese, english, new Vector2(70, 125), new Vector2(300, 56), 40, Palette.Ink);
        title.outlineWidth = 0;
        var stockBack = SceneKit.Panel(card, "StockBack", new Vector2(70, 62), new Vector2(150, 62), Palette.Ink, 31);
        var count = SceneKit.Label(stockBack.transform, counterName, "x 0", Vector2.Zero, new Vector2(130, 62), 42, Palette.Paper);
        SceneKit.FitOneLine(count, 16);
        PowerUpStockLabel.Follow(count, stock);
        var description = SceneKit.Label(card, "Description", LocalizationManager.Pick(record.powerUpDescriptionBr, record.powerUpDescriptionEn),
            new Vector2(0, -22), new Vector2(PowerUpCard.X - 50, 70), 27, Caption);
        description.outlineWidth = 0;
        description.wrap = true;
        var buy = SceneKit.Button(card, "BtnBuy" + name, "", new Vector2(0, -115), new Vector2(PowerUpCard.X - 60, 92), Palette.Primary);
        SceneKit.Picture(buy.transform, "Crystal", new Vector2(-62, 0), new Vector2(64, 64), crystal);
        SceneKit.Label(buy.transform, "Price", price.ToString(CultureInfo.InvariantCulture), new Vector2(28, 0), new Vector2(140, 80), 52);
        return buy;
    }

    static Entry[] Looks(GameArt art) =>
    [
        new("Padrão", "Classic", "respingo verde", "green splat", art.Effects.Default[EffectFrame(art.Effects.Default)], Free),
        new("Fogo", "Fire", "explosão", "fire burst", art.Effects.Fire[EffectFrame(art.Effects.Fire)], Price(ShopManager.FirePrice)),
        new("Raio", "Lightning", "faísca", "electric zap", art.Effects.Lightning[EffectFrame(art.Effects.Lightning)], Price(ShopManager.LightningPrice)),
        new("Aleatório", "Random", "surpresa", "surprise", art.Props.Icons.Random, Free),
    ];

    static Entry[] Maps(GameArt art) =>
    [
        new("Praça", "Square", "padrão", "classic", art.Maps.Default, Free),
        new("Deserto", "Desert", "dunas", "dunes", art.Maps.Tatooine, Price(ShopManager.TatooinePrice)),
        new("Neon", "Neon", "cidade à noite", "night city", art.Maps.Futuristic, Price(ShopManager.FuturisticPrice)),
        new("Aquário", "Aquarium", "fundo do mar", "under the sea", art.Maps.Aquarium, Price(ShopManager.AquariumPrice)),
        new("Aleatório", "Random", "surpresa", "surprise", art.Props.Icons.Random, Free),
    ];

    // The fullest frame of a hit effect reads best as an icon.
    static int EffectFrame(Sprite[] frames) => frames.Length / 2;

    static string Free => LocalizationManager.Pick("Grátis", "Free");

    static string Price(int crystals) => crystals == 0 ? Free : crystals.ToString(CultureInfo.InvariantCulture);

    /// <summary>One row of look or map entries; returns their icons in enumeration order.</summary>
    static List<Image> Row(Transform list, string kind, float y, Vector2 size, Sprite frame, Entry[] entries)
    {
        var icons = new List<Image>(entries.Length);
        var pitch = size.X + 14;
        var left = -pitch * (entries.Length - 1) / 2;
        for (var i = 0; i < entries.Length; i++)
            icons.Add(EntryAt(list, kind + i, new Vector2(left + pitch * i, y), size, frame, entries[i]));
        return icons;
    }

    // Children in the order the shop relies on: 0 frame, 3 and 4 labels, 6 status; the icon is child 2.
    static Image EntryAt(Transform list, string name, Vector2 position, Vector2 size, Sprite frame, Entry entry)
    {
        var card = SceneKit.Panel(list, name, position, size, Card, SceneKit.ButtonRadius, SceneKit.ButtonDepth);
        card.gameObject.AddComponent<Button>();
        var t = card.transform;
        var ring = SceneKit.Picture(t, "Frame", Vector2.Zero, size, frame);
        ring.preserveAspect = false;
        var window = new Vector2(size.X - 36, size.Y - 150);
        var windowY = size.Y / 2 - 18 - window.Y / 2;
        SceneKit.Panel(t, "IconBack", new Vector2(0, windowY), window, Backplate, 20);
        var icon = SceneKit.Picture(t, "Icon", new Vector2(0, windowY), window - new Vector2(12, 12), entry.Icon);
        var bottom = -size.Y / 2;
        var label = SceneKit.Label(t, "Name", LocalizationManager.Pick(entry.Name, entry.NameEn), new Vector2(0, bottom + 112), new Vector2(size.X - 10, 44), 36, Palette.Ink);
        label.outlineWidth = 0;
        var caption = SceneKit.Label(t, "Caption", LocalizationManager.Pick(entry.Caption, entry.CaptionEn), new Vector2(0, bottom + 78), new Vector2(size.X - 10, 32), 24, Caption);
        caption.outlineWidth = 0;
        var pill = new Vector2(size.X - 24, 50);
        SceneKit.Panel(t, "StatusBack", new Vector2(0, bottom + 36), pill, Palette.Ink, 25);
        var status = SceneKit.Label(t, "Status", entry.Status, new Vector2(0, bottom + 36), pill, 29, ShopManager.NotOwned);
        status.outlineWidth = 0;
        return icon;
    }

    readonly record struct SlotParts(GameObject panel, Transform wheel, List<GameObject> sectors, GameObject pointer, Button spin,
        GameObject spinCaption, GameObject spentCaption, GameObject reward, Text result, GameObject countdown, Text timer);

    static SlotParts SlotPanel(Transform canvas, GameArt art)
    {
        var icons = art.Props.Icons;
        var panel = SceneKit.Node(canvas, "SlotPanel", Vector2.Zero);
        SceneKit.Panel(panel.transform, "Board", ListCentre, ListSize, Palette.Ink.WithAlpha(0.62f), 40);

        var wheelImage = SceneKit.Picture(panel.transform, "SlotBg", WheelCentre, new Vector2(WheelSize, WheelSize), Pictures.Wheel);
        var sectors = new List<GameObject>(Sectors.Length);
        for (var i = 0; i < Sectors.Length; i++)
        {
            var a = (90 + 360f * i / Sectors.Length) * MathF.PI / 180;
            var sector = SceneKit.Node(wheelImage.transform, Sectors[i].Name, new Vector2(MathF.Cos(a), MathF.Sin(a)) * SectorRadius);
            SceneKit.Picture(sector.transform, "Icon", new Vector2(0, 22), new Vector2(104, 104), SectorIcon(icons, Sectors[i].Name));
            SceneKit.Label(sector.transform, "Amount", Sectors[i].Amount, new Vector2(0, -52), new Vector2(150, 56), 46);
            sectors.Add(sector);
        }
        var arrow = SceneKit.Picture(panel.transform, "SlotArrow", WheelCentre + new Vector2(0, WheelSize / 2f + 4), PointerSize, Pictures.Pointer);

        var spin = SceneKit.Button(panel.transform, "BtnSpin", "", new Vector2(0, -330), SpinButton, Palette.Primary);
        var spinCaption = Translated(spin.transform, "Text", "GIRAR", "SPIN", Vector2.Zero, SpinButton, 72);
        var spentCaption = Translated(spin.transform, "Spent", "VOLTE AMANHÃ", "BACK TOMORROW", Vector2.Zero, SpinButton - new Vector2(40, 0), 52);
        spentCaption.gameObject.SetActive(false);
        var hint = Translated(panel.transform, "Hint", "Um giro grátis por dia", "One free spin a day", new Vector2(0, -448), new Vector2(900, 50), 34, Palette.PanelShade);
        hint.outlineWidth = 0;

        // Child 2 carries the prize picture.
        var reward = SceneKit.Panel(panel.transform, "RewardPanel", new Vector2(0, -598), new Vector2(860, 190), Palette.Paper, SceneKit.ButtonRadius, SceneKit.ButtonDepth);
        SceneKit.Picture(reward.transform, "Burst", new Vector2(-290, 0), new Vector2(250, 250), Pictures.Burst);
        var won = Translated(reward.transform, "Title", "VOCÊ GANHOU!", "YOU WON!", new Vector2(90, 42), new Vector2(560, 60), 40, Palette.Secondary);
        won.outlineWidth = 0;
        SceneKit.Picture(reward.transform, "Prize", new Vector2(-290, 0), new Vector2(160, 160), icons.Crystal);
        var result = SceneKit.Label(reward.transform, "TxtResult", "", new Vector2(90, -28), new Vector2(560, 90), 64, Palette.Ink);
        result.outlineWidth = 0;
        reward.gameObject.SetActive(false);

        var countdown = SceneKit.Panel(panel.transform, "Countdown", new Vector2(0, -800), new Vector2(760, 140), Palette.Ink.WithAlpha(0.9f), 40);
        Translated(countdown.transform, "Caption", "PRÓXIMO GIRO EM", "NEXT SPIN IN", new Vector2(0, 36), new Vector2(700, 50), 32, Palette.PanelShade).outlineWidth = 0;
        var timer = SceneKit.Label(countdown.transform, "TxtTimer", "", new Vector2(0, -20), new Vector2(700, 80), 64, Palette.ScanHighlight);
        countdown.gameObject.SetActive(false);

        return new SlotParts(panel, wheelImage.transform, sectors, arrow.gameObject, spin, spinCaption.gameObject, spentCaption.gameObject,
            reward.gameObject, result, countdown.gameObject, timer);
    }

    static Sprite SectorIcon(IconArt icons, string sector) => sector switch
    {
        SlotPrize.Time1 or SlotPrize.Time2 => icons.Clock,
        SlotPrize.Bullet1 => icons.Bullet,
        _ => icons.Crystal,
    };
}
