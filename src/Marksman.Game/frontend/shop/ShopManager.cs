using System.Diagnostics.CodeAnalysis;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Common;
using Marksman.Game.Economy;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Frontend.Slot;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Stage;

namespace Marksman.Game.Frontend.Shop;

/// <summary>
/// The shop: sells extra time and extra bullets for crystals, and owns and chooses the bullet look and the map.
/// Everything it knows lives in the stored keys; the entries only get recoloured and, for maps, the owned text.
/// An entry (the parent of its icon) carries the button; its child 0 is the frame, children 3 and 4 are labels
/// and child 6 is the status label (the price, or the owned text).
/// </summary>
public sealed class ShopManager : Component
{
    public const int TimePrice = 50;
    public const int BulletPrice = 20;
    public const int FirePrice = 0;
    public const int LightningPrice = 300;
    public const int TatooinePrice = 150;
    public const int FuturisticPrice = 300;
    public const int AquariumPrice = 500;

    /// <summary>After a Back pressed while the wheel turned, the prize panel shows this long before the shop leaves.</summary>
    public const float PrizeShownSeconds = 1.5f;

    const int FrameChild = 0;
    const int NameChild = 3;
    const int CaptionChild = 4;
    const int StatusChild = 6;

    public static readonly Color NotSelectedIcon = new(0.3f, 0.3f, 0.3f, 1);
    public static readonly Color SelectedFrame = new(1, 0.69f, 0.69f, 1);
    public static readonly Color Owned = new(0.34f, 0.5f, 0.5f, 1);
    public static readonly Color NotOwned = new(0.58f, 0.85f, 0.92f, 1);
    public static readonly Color FirstMapAfterPurchase = new(0.4f, 0, 0, 1);

    /// <summary>Raised when a tap asks for an item the balance cannot pay; nothing else happens then.</summary>
    public readonly EventList OnNotEnoughCrystals = new();

    public GameObject? ScrollPanel;
    public Button? btn_Items;

    /// <summary>One icon per <see cref="BulletType"/>, in enumeration order.</summary>
    public List<Image> bulletTypeButton = [];

    /// <summary>The owned-flag key per look; positions 1 and 2 are read.</summary>
    public List<string> bulletTypeName = [];

    /// <summary>One icon per <see cref="MapType"/>, in enumeration order.</summary>
    public List<Image> mapTypeButton = [];

    /// <summary>The owned-flag key per map; positions 1 to 3 are read.</summary>
    public List<string> mapTypeName = [];

    /// <summary>The daily wheel of the scene, if it has one.</summary>
    public SlotManager? slotMachine;

    bool leaveWhenStopped;
    float prizeShownFor;

    protected override void Awake()
    {
        // Every visit starts with the free look not owned again.
        SettingsStore.SetInt(StoredKeys.BulletTypeFire, 0);
        ShopSwitch(false);

        SelectBulletStart(SettingsStore.GetInt(StoredKeys.SelectedBullet));
        for (var i = 0; i < bulletTypeButton.Count; i++)
        {
            var bullet = (BulletType)i;
            EntryButton(bulletTypeButton[i])?.onClick.Subscribe(() => SelectBulletType(bullet));
        }
        ColourStatus(bulletTypeButton, bulletTypeName, ownedText: false);

        SelectMapStart(SettingsStore.GetInt(StoredKeys.SelectedMap));
        for (var i = 0; i < mapTypeButton.Count; i++)
        {
            var map = (MapType)i;
            EntryButton(mapTypeButton[i])?.onClick.Subscribe(() => SelectMapType(map));
        }
        ColourStatus(mapTypeButton, mapTypeName, ownedText: true);

        btn_Items?.onClick.Raise();
    }

    /// <summary>
    /// Back to the menu. While the wheel turns it is remembered (the day's spin is already spent): the shop leaves
    /// once the wheel has stopped and paid and the prize has shown for <see cref="PrizeShownSeconds"/>, or at
    /// the next Back.
    /// </summary>
    public void Menu()
    {
        if (slotMachine is { rotate: true })
        {
            leaveWhenStopped = true;
            return;
        }
        runtime.Scenes.LoadScene(SceneNames.Menu);
    }

    protected override void Update()
    {
        if (!leaveWhenStopped || slotMachine is { rotate: true }) return;
        prizeShownFor += runtime.Time.deltaTime;
        if (prizeShownFor >= PrizeShownSeconds) runtime.Scenes.LoadScene(SceneNames.Menu);
    }

    /// <summary>Shows the item list when <paramref name="active"/> is false, hides it when true.</summary>
    public void ShopSwitch(bool active) => ScrollPanel?.SetActive(!active);

    public void BuyTime() => BuyPowerUp(PowerUpManager.ExtraTimePosition, TimePrice);

    public void BuyBullets()
    {
        BuyPowerUp(PowerUpManager.MoreBulletPosition, BulletPrice);
        RefreshBulletLabels();
    }

    public void SelectBulletType(BulletType bullet)
    {
        if (bullet is not (BulletType.Default or BulletType.Random))
        {
            if (Key(bulletTypeName, (int)bullet) is not { } key) return;
            if (SettingsStore.GetInt(key) == 0)
            {
                BuyBulletType(bullet, key, bullet == BulletType.Fire ? FirePrice : LightningPrice);
                return;
            }
        }
        SettingsStore.SetInt(StoredKeys.SelectedBullet, (int)bullet);
        SelectBulletStart((int)bullet);
    }

    public void BuyBulletType(BulletType bullet, string bulletName, int cost)
    {
        if (!CanPay(cost, atLeast: true, out var wallet)) return;
        // Also for a cost of 0: the spend sound confirms the free look.
        wallet.SpendCrystal(cost, SharedTuning.CounterStepSeconds);
        SettingsStore.SetInt(bulletName, 1);
        SelectBulletType(bullet);
        RefreshBulletLabels();
    }

    public void SelectMapType(MapType map)
    {
        if (map is not (MapType.Default or MapType.Random))
        {
            if (Key(mapTypeName, (int)map) is not { } key) return;
            if (SettingsStore.GetInt(key) == 0)
            {
                BuyMapType(map, key, map switch
                {
                    MapType.Tatooine => TatooinePrice,
                    MapType.Futuristic => FuturisticPrice,
                    _ => AquariumPrice,
                });
                return;
            }
        }
        SettingsStore.SetInt(StoredKeys.SelectedMap, (int)map);
        SelectMapStart((int)map);
    }

    public void BuyMapType(MapType map, string mapName, int cost)
    {
        if (!CanPay(cost, atLeast: true, out var wallet)) return;
        wallet.SpendCrystal(cost, SharedTuning.CounterStepSeconds);
        SettingsStore.SetInt(mapName, 1);
        SelectMapType(map);
        if (mapTypeButton.Count > 0 && Child<Text>(mapTypeButton[0], NameChild) is { } first) first.color = FirstMapAfterPurchase;
        for (var i = 1; i < mapTypeButton.Count - 1; i++)
        {
            if (Child<Text>(mapTypeButton[i], CaptionChild) is { } caption) caption.color = Owned;
            if (!Owns(mapTypeName, i) || Child<Text>(mapTypeButton[i], StatusChild) is not { } status) continue;
            status.text = OwnedText;
            status.color = Owned;
        }
    }

    static string OwnedText => LocalizationManager.Pick("Comprado", "Purchased");

    // The power-ups need a balance strictly above their price.
    void BuyPowerUp(int position, int price)
    {
        if (!CanPay(price, atLeast: false, out var wallet)) return;
        if (PowerUpManager.Instance is not { } powerUps || position >= powerUps.currentPowerUps.Length) return;
        wallet.SpendCrystal(price, SharedTuning.CounterStepSeconds);
        powerUps.ChangeStock(position, 1);
    }

    /// <summary>Looks and maps need a balance of at least their price, power-ups one above it.</summary>
    bool CanPay(int price, bool atLeast, [NotNullWhen(true)] out EconomicManager? wallet)
    {
        wallet = EconomicManager.Instance;
        if (wallet is null) return false;
        if (atLeast ? wallet.crystalsQuantity >= price : wallet.crystalsQuantity > price) return true;
        OnNotEnoughCrystals.Raise();
        return false;
    }

    void RefreshBulletLabels()
    {
        if (bulletTypeButton.Count > 0 && Child<Text>(bulletTypeButton[0], NameChild) is { } first) first.color = Owned;
        for (var i = 1; i < bulletTypeButton.Count - 1; i++)
            if (Child<Text>(bulletTypeButton[i], StatusChild) is { } status) status.color = Owns(bulletTypeName, i) ? Owned : NotOwned;
    }

    // The first and last entries (Default and Random) are always owned.
    static void ColourStatus(List<Image> icons, List<string> keys, bool ownedText)
    {
        for (var i = 0; i < icons.Count; i++)
        {
            if (Child<Text>(icons[i], StatusChild) is not { } status) continue;
            var owned = i == 0 || i == icons.Count - 1 || Owns(keys, i);
            status.color = owned ? Owned : NotOwned;
            if (ownedText && owned && i > 0 && i < icons.Count - 1) status.text = OwnedText;
        }
    }

    void SelectBulletStart(int selected) => Highlight(bulletTypeButton, selected, StoredKeys.SelectedBullet);

    void SelectMapStart(int selected) => Highlight(mapTypeButton, selected, StoredKeys.SelectedMap);

    static void Highlight(List<Image> icons, int selected, string key)
    {
        foreach (var icon in icons)
        {
            icon.color = NotSelectedIcon;
            if (Child<Image>(icon, FrameChild) is { } frame) frame.color = Color.White;
        }
        if (selected < 0 || selected >= icons.Count)
        {
            Log.Error($"\"{key}\" guarda {selected}, que não é uma das {icons.Count} opções da loja; nenhuma fica destacada.");
            return;
        }
        icons[selected].color = Color.White;
        if (Child<Image>(icons[selected], FrameChild) is { } selectedFrame) selectedFrame.color = SelectedFrame;
    }

    static bool Owns(List<string> keys, int position) => Key(keys, position) is { } key && SettingsStore.GetInt(key) != 0;

    static string? Key(List<string> keys, int position)
    {
        if (position < keys.Count && keys[position].Length > 0) return keys[position];
        Log.Error($"A loja não tem a chave da opção {position}; a opção fica sem dono.");
        return null;
    }

    static Button? EntryButton(Image icon) => icon.transform.parent?.gameObject.GetComponent<Button>();

    static T? Child<T>(Image icon, int index) where T : class
    {
        var entry = icon.transform.parent;
        return entry is not null && index < entry.childCount ? entry.GetChild(index).gameObject.GetComponent<T>() : null;
    }
}
