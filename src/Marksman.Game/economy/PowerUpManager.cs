using System.Globalization;
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Common;
using Marksman.Game.Frontend;
using Marksman.Game.Frontend.Intro;
using Marksman.Game.Frontend.Sound;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Posters;
using Marksman.Game.Services.Ads;
using Marksman.Game.Stage;

namespace Marksman.Game.Economy;

/// <summary>
/// The player's power-up stocks, stored under "PowerUp0".."PowerUp2", and the operations that add, buy, spend
/// and use them; it also runs the scan's timed effect. Position 0 is extra time, 1 the extra bullet, 2 the scan,
/// in both <see cref="powerUps"/> and <see cref="currentPowerUps"/>.
/// </summary>
public sealed class PowerUpManager : Component
{
    public const int ExtraTimePosition = 0;
    public const int MoreBulletPosition = 1;
    public const int ScanPosition = 2;
    public const string ExtraTimeCounterName = "Txt_Count_ExtraTime";
    public const string ExtraBulletCounterName = "Txt_Count_ExtraBullet";
    static readonly InstanceSlot<PowerUpManager> slot = new();

    /// <summary>Raised with the position of a stock <see cref="ChangeStock"/> has just stored; the "x N" labels follow it.</summary>
    public static readonly EventList<int> OnStockChanged = EventList.PerRuntime<int>();

    /// <summary>The records in store order.</summary>
    public PowerUpBase[] powerUps = [];

    public PowerUpData[] currentPowerUps = [];

    /// <summary>Nothing reads it.</summary>
    public Button[] BuyPowerUps = [];

    /// <summary>The scan's grey overlay; its first child is shown while a scan runs.</summary>
    public FadeInOut? grayScreen;

    public AudioClip? sfxScan;

    /// <summary>Length of the scan effect in scaled seconds.</summary>
    public float duration;

    /// <summary>The active scene is "Shop": no stage to restock from.</summary>
    public bool shop;

    /// <summary>Shown when a power-up is used with neither stock nor crystals.</summary>
    public RewardedAds? _adPowerUp;

    static readonly Predicate<Routine> finished = static scan => !scan.IsRunning;

    readonly List<Text> labels = [];

    // The scans of the stage under way, so they end with it.
    readonly List<Routine> scans = [];

    public static PowerUpManager? Instance => slot.Current;

    /// <summary>The play scene's stage screens, when the scene has them.</summary>
    public static UIController? StageScreens()
    {
        var anchor = (Component?)Instance ?? GameManager.Instance;
        return anchor?.runtime.FindObjectOfType<UIController>();
    }

    // Every scene that has a manager builds it, and the scene's SceneLoaded, raised once all its objects are
    // built, loads the stocks and finds their labels.
    protected override void Awake()
    {
        if (slot.ClaimOrDestroy(this)) Listen(runtime.Scenes.SceneLoaded, OnSceneLoaded);
    }

    protected override void Start()
    {
        if (shop || GameManager.Instance is not { } game) return;
        Listen(game.OnCompleteMission, RestorePowerUp);
        Listen(game.OnCompleteMission, EndScans);
    }

    void OnSceneLoaded(string sceneName)
    {
        LoadPowerUps();
        shop = sceneName == SceneNames.Shop;
    }

    void LoadPowerUps()
    {
        for (var i = 0; i < currentPowerUps.Length; i++)
        {
            var entry = currentPowerUps[i];
            entry.quantity = StoredQuantity(i);
            var counterName = i switch
            {
                ExtraTimePosition => ExtraTimeCounterName,
                MoreBulletPosition => ExtraBulletCounterName,
                _ => null,
            };
            if (counterName is not null && FindLabel(counterName) is { } label) entry.txtQuantity = label;
        }
    }

    // Also among hidden objects: the counters sit on game-over screens that are shown only later.
    Text? FindLabel(string objectName)
    {
        labels.Clear();
        runtime.FindObjectsOfType(labels, includeInactive: true);
        foreach (var label in labels)
            if (label.name == objectName) return label;
        return null;
    }

    public void AddPowerUp(PowerUpBase data)
    {
        for (var i = 0; i < currentPowerUps.Length; i++)
        {
            var entry = currentPowerUps[i];
            if (entry.powerUp != data) continue;
            ChangeStock(i, 1);
        }
    }

    /// <summary>
    /// Every change of a stock goes through here (the store, the slot machine's prizes, the stage's buys and uses):
    /// it is stored at once and announced on <see cref="OnStockChanged"/>. A position this scene has no entry for changes nothing.
    /// A stock stays between 0 and the largest 32-bit value rather than wrapping round to a negative one.
    /// </summary>
    public void ChangeStock(int position, int by)
    {
        if (position < 0 || position >= currentPowerUps.Length) return;
        var entry = currentPowerUps[position];
        entry.quantity = StoredCount.Add(entry.quantity, by);
        SettingsStore.SetInt(StoredKeys.PowerUp(position), entry.quantity);
        OnStockChanged.Raise(position);
    }

    /// <summary>The stored stock at <paramref name="position"/> as its label shows it ("x 3"), for screens without the manager.</summary>
    public static string StoredQuantityText(int position) => "x " + StoredQuantity(position).ToString(CultureInfo.InvariantCulture);

    static int StoredQuantity(int position) => StoredCount.Load(StoredKeys.PowerUp(position));

    /// <summary>Uses one from stock and runs its effect; an empty stock changes nothing.</summary>
    public void SpendPowerUp(PowerUpBase data)
    {
        for (var i = 0; i < currentPowerUps.Length; i++)
        {
            var entry = currentPowerUps[i];
            if (entry.powerUp != data || entry.quantity <= 0) continue;
            ChangeStock(i, -1);
            data.Execute();
        }
    }

    /// <summary>Always succeeds: from stock, else bought with crystals, else granted on showing an ad.</summary>
    public void UsePowerUp(PowerUpBase data)
    {
        for (var i = 0; i < currentPowerUps.Length; i++)
        {
            var entry = currentPowerUps[i];
            if (entry.powerUp != data) continue;
            if (entry.quantity <= 0)
            {
                if (EconomicManager.Instance is not { } wallet || wallet.crystalsQuantity - data.powerUpPrice < 0)
                {
                    // The grant does not wait for the ad's outcome.
                    _adPowerUp?.Show();
                    AddPowerUp(data);
                }
                else
                {
                    BuyPowerUp(data);
                }
            }
            SpendPowerUp(data);
        }
    }

    public void BuyPowerUp(PowerUpBase powerUp)
    {
        if (EconomicManager.Instance is not { } wallet || wallet.crystalsQuantity - powerUp.powerUpPrice < 0) return;
        wallet.SpendCrystal(powerUp.powerUpPrice, SharedTuning.CounterStepSeconds);
        Instance?.AddPowerUp(powerUp);
    }

    /// <summary>One scan for every stage: the stock is set in memory only, stored at its next add or spend.</summary>
    public void RestorePowerUp()
    {
        if (currentPowerUps.Length > ScanPosition) currentPowerUps[ScanPosition].quantity = 1;
    }

    public void CallScanPossibilities()
    {
        SoundManager.Instance?.PlayFeedback(sfxScan);
        scans.RemoveAll(finished);
        scans.Add(StartCoroutine(ScanPossibilitiesEffect()));
    }

    // The scan's time is the stage's: it stands still while the stage is held, so a pause does not use it up.
    IEnumerator<Wait> ScanPossibilitiesEffect()
    {
        if (powerUps.Length > ScanPosition) SoundManager.Instance?.PlayFeedback(powerUps[ScanPosition].powerUpFeedback);
        PersonManager.Instance?.HighlightsHandle(true);
        GrayScreen(fadeIn: true);
        yield return StagePlay.Seconds(duration);
        EndScanEffect();
        SoundManager.Instance?.StopFeedback();
    }

    // A scan belongs to its stage: the people it picked leave with the crowd, and some come back in the next one.
    void EndScans()
    {
        var running = !scans.TrueForAll(finished);
        foreach (var scan in scans) StopCoroutine(scan);
        scans.Clear();
        if (running) EndScanEffect();
    }

    void EndScanEffect()
    {
        PersonManager.Instance?.HighlightsHandle(false);
        GrayScreen(fadeIn: false);
    }

    void GrayScreen(bool fadeIn)
    {
        if (!grayScreen.IsAlive() || !grayScreen.gameObject.activeInHierarchy) return;
        grayScreen.StartCoroutine(fadeIn ? grayScreen.FadeIn() : grayScreen.FadeOut());
        if (grayScreen.transform.childCount > 0) grayScreen.transform.GetChild(0).gameObject.SetActive(fadeIn);
    }
}
