/*
 * Keeps the player's crystal balance in memory and in the settings, and runs the label that
 * displays it. Start loads the stored balance; after that, gains and spends each start a counting
 * coroutine from the old balance, then change the field and store it at once. The label therefore
 * lags behind, and code that needs the balance must read the field, not the text. Round rewards
 * and the pop-up's bonus both go through the same adding path.
 */
using System.Globalization;
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Common;
using Marksman.Game.Frontend.Sound;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;

namespace Marksman.Game.Economy;

/// <summary>
/// The crystal wallet: the balance, stored under "Crystal" after every change, and its label, which counts one
/// by one towards the new balance while the balance itself is already final.
/// </summary>
public sealed class EconomicManager : Component
{
    public const string CounterName = "Txt_CrystalCount_Count";
    const float PopUpOpenY = -125;
    const float PopUpClosedY = -980;
    const int PopUpReward = 20;
    static readonly InstanceSlot<EconomicManager> slot = new();

    public int crystalsQuantity;
    public int crystalPerTarget;
    public AudioClip? sfxWinMoney;
    public AudioClip? sfxSpentMoney;
    public Text? txtCrystalCount;
    public GameObject? popUpCrystal;
    public float animationSpeed;

    public static EconomicManager? Instance => slot.Current;

    protected override void Awake()
    {
        // A duplicate stops here, before it looks up a label. The lookup by name runs only when no
        // label has been assigned.
        if (!slot.ClaimOrDestroy(this)) return;
        txtCrystalCount ??= runtime.FindObject(CounterName)?.GetComponent<Text>();
    }

    protected override void Start() => LoadCrystal();

    /// <summary>
    /// Spending the exact balance is allowed: with 20 crystals, 20 passes (0 left) and 21 fails.
    /// </summary>
    public bool CanSpend(int quantity) => crystalsQuantity - quantity >= 0;

    public void AddCrystal(int quantity, float speed)
    {
        if (quantity > 0) SoundManager.Instance?.PlayFeedback(sfxWinMoney);
        // Must come before the balance changes, because the coroutine takes the old balance as its
        // starting value.
        StartCoroutine(DisplayCrystalAnimation(crystalsQuantity, quantity, speed));
        crystalsQuantity = StoredCount.Add(crystalsQuantity, quantity);
        SaveCrystal();
    }

    /// <summary>Spends without refusing: callers test <see cref="CanSpend"/> first. The balance never goes below 0.</summary>
    public void SpendCrystal(int quantity, float speed)
    {
        SoundManager.Instance?.PlayFeedback(sfxSpentMoney);
        StartCoroutine(DisplaySubtractionCrystalAnimation(crystalsQuantity, quantity, speed));
        // The negated amount goes through the clamped add, so 5 minus 8 stores 0.
        crystalsQuantity = StoredCount.Add(crystalsQuantity, -quantity);
        SaveCrystal();
    }

    public void SaveCrystal() => SettingsStore.SetInt(StoredKeys.Crystal, crystalsQuantity);

    public void LoadCrystal()
    {
        var stored = StoredCount.Load(StoredKeys.Crystal);
        if (stored > 0) SoundManager.Instance?.PlayFeedback(sfxWinMoney);
        crystalsQuantity = stored;
        Show(stored);
    }

    public void RewardRound(int quantity) => AddCrystal(quantity * crystalPerTarget, SharedTuning.CounterStepSeconds);

    public void ActiveRewardPopUp()
    {
        if (popUpCrystal is not null) runtime.Tweens.MoveLocalY(popUpCrystal.transform, PopUpOpenY, animationSpeed * runtime.Time.deltaTime);
    }

    public void CloseRewardPopUp()
    {
        // The bonus is paid on closing, through the recorded instance, even when no pop-up object
        // is assigned.
        Instance?.AddCrystal(PopUpReward, SharedTuning.CounterStepSeconds);
        if (popUpCrystal is not null) runtime.Tweens.MoveLocalY(popUpCrystal.transform, PopUpClosedY, animationSpeed * runtime.Time.deltaTime);
    }

    /// <summary>
    /// Both ends are shown: 50 plus 20 displays 50 to 70, 21 values with a wait after each.
    /// </summary>
    public IEnumerator<Wait> DisplayCrystalAnimation(int currentCrystal, int quantityToWin, float speed)
    {
        // Long, so a count that ends on the largest balance stops there instead of wrapping round.
        for (long i = currentCrystal; i <= StoredCount.Add(currentCrystal, quantityToWin); i++)
        {
            Show((int)i);
            yield return Wait.Seconds(speed);
        }
    }

    public IEnumerator<Wait> DisplaySubtractionCrystalAnimation(int currentCrystal, int quantityToLose, float speed)
    {
        for (var i = currentCrystal; i >= currentCrystal - quantityToLose; i--)
        {
            Show(i);
            yield return Wait.Seconds(speed);
        }
    }

    void Show(int value)
    {
        // A coroutine may still be counting when the label is gone; the text is then skipped and
        // the balance is unaffected.
        if (txtCrystalCount.IsAlive()) txtCrystalCount.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
