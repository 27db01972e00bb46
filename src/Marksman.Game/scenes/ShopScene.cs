/*
 * Assembles the shop in one pass: canvas pieces first, then the managers that receive those pieces
 * as fields, then the click subscriptions, which need both sides to exist. TopBar, Tabs and the
 * two tab builders return the buttons, labels and pictures that Build passes on. ShopTabs,
 * ShopManager and SlotManager are created one after another, so the links from an earlier one to a
 * later one are set at the end. Once Build returns, taps lead from the buttons straight into the
 * managers; the scene class holds no running state of its own.
 */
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

namespace Marksman.Game.Scenes;

/// <summary>
/// The scene "Shop": a top bar with the way back and the balance, two tabs, the item list (power-ups, bullet
/// looks, maps) and the daily prize wheel. The wheel keeps turning and pays out while the item list is shown.
/// </summary>
public static class ShopScene
{
    // Layout, in canvas pixels from the canvas centre; both tabs fill the list's place.
    const float TopBarY = 860;
    /// <summary>
    /// The tabs are 110 tall and so span 667 to 777: 18 px under the back button's lower edge at
    /// 795 and 15 px over the list's top at 652.
    /// </summary>
    const float TabsY = 722;
    static readonly Vector2 TabSize = new(480, 110);
    internal static readonly Vector2 ListCentre = new(0, -118);
    /// <summary>
    /// Around ListCentre this covers y from 652 down to -888. ShopSlotTab draws its board from the
    /// same two values, but types in the positions of its wheel, button and panels separately, so
    /// they do not follow a change here.
    /// </summary>
    internal static readonly Vector2 ListSize = new(1030, 1540);

    /// <summary>
    /// Registered under the type's name with a factory, and read by ShopSlotTab for the wheel,
    /// pointer and burst. The sizes come from the tabs' own layout constants, so a picture and its
    /// place on the canvas change together.
    /// </summary>
    internal static ShopPictures Pictures => ArtRegistry.Get(nameof(ShopPictures), () =>
        new ShopPictures(ShopSlotTab.WheelSize, ShopSlotTab.Wedges, ShopSlotTab.PointerSize, ShopItemsTab.LookEntry, ShopItemsTab.MapEntry, SceneKit.ButtonRadius));

    public static void Build(Runtime runtime)
    {
        PersistentServices.Add(runtime);
        var art = GameArt.Shared;
        var icons = art.Props.Icons;
        SceneKit.Camera(runtime, Palette.Ink);
        StageScenePieces.Sound(runtime);

        var canvas = SceneKit.Canvas(runtime, "Canvas");
        var backdrop = SceneKit.Picture(canvas, "Backdrop", Vector2.Zero, runtime.CanvasSize, art.Maps.Plaza);
        // The picture takes the canvas's exact size, giving up its own proportions rather than
        // leaving bare strips.
        backdrop.preserveAspect = false;
        SceneKit.FullScreen(canvas, "Shade", Palette.Ink.WithAlpha(0.72f));

        var (back, crystals) = TopBar(canvas, icons);
        var (itemsTab, slotTab, badge) = Tabs(canvas, runtime);

        var items = ShopItemsTab.Build(canvas, art);
        // Built after the item list in the same area, so the wheel's panel lies in front of it.
        // Its root node goes to ShopTabs as slotPanel.
        var slot = ShopSlotTab.Build(canvas, art);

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

        // The two colours repeat those Tabs gives the buttons, Primary for the items and Slate for
        // the spin, so the scene opens with the items tab already lit. Change them in both places.
        var tabs = runtime.CreateObject("ShopTabs").AddComponent(new ShopTabs
        {
            itemsTab = itemsTab.GetComponent<Image>(),
            slotTab = slotTab.GetComponent<Image>(),
            slotPanel = slot.panel,
            litColor = Palette.Primary,
            idleColor = Palette.Slate,
        });

        var shop = Shop(runtime, items, itemsTab);
        var slotManager = SlotMachine(runtime, art, slot);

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
        items.buyTime.onClick.Subscribe(shop.BuyTime);
        items.buyBullets.onClick.Subscribe(shop.BuyBullets);
        slot.spin.onClick.Subscribe(slotManager.SlotTrigger);
        // A second subscriber on the same tap takes the "!" away. IsDue is not asked again here;
        // Tabs asks it while the scene is being built.
        slot.spin.onClick.Subscribe(() => badge.gameObject.SetActive(false));
        runtime.CreateObject("BackKey").AddComponent<BackKey>().backButtons = [back];
    }

    static (Button back, Text crystals) TopBar(Transform canvas, IconArt icons)
    {
        var back = SceneKit.IconButton(canvas, "BtnBack", icons.Back, new Vector2(-440, TopBarY), new Vector2(130, 130));
        Translated(canvas, "Title", "LOJA", "SHOP", new Vector2(-90, TopBarY), new Vector2(420, 120), 84);
        var balance = SceneKit.Panel(canvas, "CrystalPanel", new Vector2(345, TopBarY), new Vector2(310, 116), Palette.Ink.WithAlpha(0.85f), 40);
        SceneKit.Picture(balance.transform, "Crystal", new Vector2(-100, 0), new Vector2(88, 88), icons.Crystal);
        // The object's name comes from the constant in EconomicManager, so the two cannot drift
        // apart. The "0" stands until a balance is written.
        var crystals = SceneKit.Label(balance.transform, EconomicManager.CounterName, "0", new Vector2(40, 0), new Vector2(190, 96), 60, Palette.Reward);
        // The crystal picture ends at x = -56 and the label begins at -55, so a long balance has
        // no room to spill to the left and must fit its 190 px.
        SceneKit.FitOneLine(crystals, 26);
        return (back, crystals);
    }

    // The spin tab wears a "!" while today's spin is still to take.
    static (Button items, Button slot, Image badge) Tabs(Transform canvas, Runtime runtime)
    {
        var itemsTab = SceneKit.Button(canvas, "Btn_Items", "", new Vector2(-255, TabsY), TabSize, Palette.Primary);
        Translated(itemsTab.transform, "Text", "ITENS", "ITEMS", Vector2.Zero, TabSize, 52);
        var slotTab = SceneKit.Button(canvas, "Btn_Slot", "", new Vector2(255, TabsY), TabSize, Palette.Slate);
        Translated(slotTab.transform, "Text", "ROLETA DIÁRIA", "DAILY SPIN", Vector2.Zero, TabSize, 48);
        // Half the tab's size less 18 and 10 gives (222, 45), so the 58 px badge hangs 11 px over
        // the right edge and 19 px over the top. A radius of 29, half its size, makes it round.
        var badge = SceneKit.Panel(slotTab.transform, "SpinDue", new Vector2(TabSize.X / 2 - 18, TabSize.Y / 2 - 10), new Vector2(58, 58), Palette.Danger, 29);
        SceneKit.Label(badge.transform, "Mark", "!", Vector2.Zero, new Vector2(58, 58), 44);
        badge.gameObject.SetActive(SlotManager.IsDue(runtime.Clock.Today));
        return (itemsTab, slotTab, badge);
    }

    /// <summary>
    /// The looks and maps are spread into new collections, so adding to items.looks or items.maps
    /// afterwards does not reach the manager.
    /// </summary>
    static ShopManager Shop(Runtime runtime, ShopItemsTab.Parts items, Button itemsTab) =>
        runtime.CreateObject("ShopManager").AddComponent(new ShopManager
        {
            ScrollPanel = items.list,
            btn_Items = itemsTab,
            bulletTypeButton = [.. items.looks],
            bulletTypeName = ["", StoredKeys.BulletTypeFire, StoredKeys.BulletTypeLightning, ""],
            mapTypeButton = [.. items.maps],
            mapTypeName = ["", StoredKeys.MapTypeTatooine, StoredKeys.MapTypeFuturistic, StoredKeys.MapTypeAquarium, ""],
        });

    /// <summary>
    /// The manager sits on an object of its own, outside the slot panel, so switching that panel
    /// off does not stop it. The sectors are passed in wheel order, counter-clockwise from the
    /// pointer.
    /// </summary>
    static SlotManager SlotMachine(Runtime runtime, GameArt art, ShopSlotTab.Parts slot)
    {
        var icons = art.Props.Icons;
        return runtime.CreateObject("SlotManager").AddComponent(new SlotManager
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
    }

    // On the bottom edge of the list, under the map row, so it hides no price; it lets taps through.
    static GameObject RefusalMessage(Transform canvas)
    {
        // Centred on -884 and 100 tall, the pill covers -834 to -934, across the list's lower edge
        // at -888. It is created after both tabs, which puts it in front of them.
        var pill = SceneKit.Panel(canvas, "NotEnoughCrystals", new Vector2(0, -884), new Vector2(740, 100), Palette.Danger, 52, SceneKit.ButtonDepth);
        pill.raycastTarget = false;
        SceneKit.Picture(pill.transform, "Crystal", new Vector2(-300, 0), new Vector2(76, 76), GameArt.Shared.Props.Icons.Crystal);
        var text = SceneText.Translated(pill.transform, "Text", "Cristais insuficientes", "Not enough crystals", new Vector2(40, 0), new Vector2(600, 90), 50, Palette.Paper, 4);
        // The text covers most of the pill and would catch a tap by itself if the pill alone let
        // it through.
        text.raycastTarget = false;
        return pill.gameObject;
    }

    /// <summary>
    /// Picks the language once, while building, and hands the label a plain string. ShopSlotTab
    /// shares it. When no colour is given, null goes on to Label, which settles the default.
    /// </summary>
    internal static Text Translated(Transform parent, string name, string portuguese, string english, Vector2 position, Vector2 size, float fontSize, Color? color = null) =>
        SceneKit.Label(parent, name, LocalizationManager.Pick(portuguese, english), position, size, fontSize, color);
}
