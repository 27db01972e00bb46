using System.Globalization;
using System.Numerics;
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Common;
using Marksman.Game.Economy;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Frontend.Sound;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;

namespace Marksman.Game.Frontend.Slot;

/// <summary>
/// The daily prize wheel: one spin per calendar day, from the date stored under "NextRewardDay/Month/Year".
/// The wheel runs at full speed for 2 to 5 seconds, then slows by a fixed step per frame and stops; the sector
/// nearest the pointer pays. From the moment the day's spin is used (or on a visit after it) the button looks
/// spent and the time left until the next spin shows.
/// </summary>
public sealed class SlotManager : Component
{
    public const float MinFullSpeedTime = 2;
    public const float MaxFullSpeedTime = 5;

    /// <summary>Degrees per frame, not per second: the slow-down lasts 240 frames at any frame rate.</summary>
    public const float FullSpeed = 6;

    public const float SlowDownPerFrame = 0.025f;

    public bool rotate;
    public bool appear;
    public Text? txtResult;
    public Text? txtTimer;
    public Transform? slotBg;
    public List<GameObject> slotDropObjs = [];
    public GameObject? slotArrow;

    /// <summary>The prize panel; its child 2 carries the prize picture.</summary>
    public GameObject? rewardPanel;

    /// <summary>0 crystals, 1 time, 2 bullet.</summary>
    public Sprite[] rewardSprites = [];

    /// <summary>The slow-down sound is still to come. Set once per visit, so a second spin would be silent.</summary>
    public bool blockrepeat = true;

    /// <summary>Today when the screen was created; a screen left open past midnight keeps this day.</summary>
    public DateTime Reward;

    public DateTime NextReward;
    public AudioClip? SlotMiddle;
    public AudioClip? SlotSlowing;
    public AudioClip? SlotReward;

    /// <summary>Full-speed time still to run, in scaled seconds.</summary>
    public float timer;

    public float speed = FullSpeed;

    /// <summary>Shown with the countdown; it frames the text of <see cref="txtTimer"/>.</summary>
    public GameObject? countdownPanel;

    /// <summary>The spin button's face, greyed to <see cref="spentColor"/> once the day's spin is used.</summary>
    public Image? spinImage;

    public Color spentColor = Color.White;

    /// <summary>The button's caption while a spin is due, and the one that replaces it once the spin is used.</summary>
    public GameObject? spinCaption;

    public GameObject? spentCaption;

    Routine? loopAudio;
    long shownSeconds = long.MinValue;

    protected override void Awake()
    {
        Reward = runtime.Clock.Today;
        if (SettingsStore.GetInt(StoredKeys.NextRewardDay) != 0) return;
        NextReward = Reward;
        StoreNextReward(NextReward);
    }

    // A visit after the day's spin finds the button spent and the countdown running.
    protected override void Start()
    {
        if (!TryStoredNextReward(out var next) || Reward >= next) return;
        NextReward = next;
        ShowSpent();
    }

    protected override void Update()
    {
        if (appear) ShowCountdown();
        if (rotate) SlotRotate();
    }

    /// <summary>Whether a spin would be allowed on <paramref name="today"/>, without moving the stored date.</summary>
    public static bool IsDue(DateTime today) => !TryStoredNextReward(out var next) || today >= next;

    /// <summary>The spin button.</summary>
    public void SlotTrigger()
    {
        if (!DailySlot())
        {
            appear = true;
            return;
        }
        SoundManager.Instance?.PlayFeedback(SlotMiddle);
        rewardPanel?.SetActive(false);
        ShowSpent();
        rotate = true;
        timer = runtime.Random.Range(MinFullSpeedTime, MaxFullSpeedTime);
        if (txtResult.IsAlive()) txtResult.text = "";
        loopAudio = null;
    }

    /// <summary>The day's spin is used: the button turns grey, says so, and the countdown to the next one runs.</summary>
    public void ShowSpent()
    {
        if (spinImage is not null) spinImage.color = spentColor;
        spinCaption?.SetActive(false);
        spentCaption?.SetActive(true);
        appear = true;
    }

    /// <summary>Whether a spin is allowed now; when it is, the next one moves to the day after <see cref="Reward"/>.</summary>
    public bool DailySlot()
    {
        if (!TryStoredNextReward(out NextReward)) Log.Error($"A data da próxima roleta guardada ({StoredDateText()}) é inválida; a roleta fica liberada.");
        else if (Reward < NextReward) return false;
        NextReward = Reward.AddDays(1);
        StoreNextReward(NextReward);
        return true;
    }

    public void SlotRotate()
    {
        if (slotBg is not null) Turn(slotBg, speed);
        if (timer >= 0)
        {
            loopAudio ??= StartCoroutine(LoopAudio());
            timer -= runtime.Time.deltaTime;
            SoundManager.Instance?.PlayLoop(SlotMiddle);
        }
        else if (speed < 0)
        {
            rotate = false;
            speed = FullSpeed;
            SlotGain();
        }
        else
        {
            speed -= SlowDownPerFrame;
            if (!blockrepeat) return;
            StopCoroutine(loopAudio);
            SoundManager.Instance?.Stop();
            SoundManager.Instance?.PlayFeedback(SlotSlowing);
            blockrepeat = false;
        }
    }

    /// <summary>Replays the spin sound on the music source, one clip length apart, until stopped.</summary>
    public IEnumerator<Wait> LoopAudio()
    {
        if (!blockrepeat) yield break;
        var music = SoundManager.Instance?.audioMusic;
        if (!music.IsAlive() || SlotMiddle is not { length: > 0 } clip) yield break;
        while (true)
        {
            music.Play();
            yield return Wait.Seconds(clip.length);
        }
    }

    public void SlotGain()
    {
        if (SoundManager.Instance is { } sound)
        {
            if (sound.audioMusic.IsAlive())
            {
                sound.audioMusic.loop = false;
                sound.audioMusic.clip = null;
            }
            sound.PlayFeedback(SlotReward);
        }
        var winner = Nearest();
        rewardPanel?.SetActive(true);
        if (winner is null || SlotPrize.Of(winner.name) is not { } prize) return;
        Pay(prize);
        if (rewardPanel is not null && rewardPanel.transform.childCount > 2
            && rewardPanel.transform.GetChild(2).gameObject.GetComponent<Image>() is { } picture
            && prize.Picture < rewardSprites.Length)
            picture.sprite = rewardSprites[prize.Picture];
        if (txtResult.IsAlive()) txtResult.text = LocalizationManager.Pick(prize.Portuguese, prize.English);
    }

    // Equal distances keep the earlier sector.
    GameObject? Nearest()
    {
        if (slotDropObjs.Count == 0 || slotArrow is null) return null;
        var pointer = slotArrow.transform.position;
        var candidate = slotDropObjs[0];
        var best = float.MaxValue;
        foreach (var sector in slotDropObjs)
        {
            var distance = Vector3.Distance(sector.transform.position, pointer);
            if (distance >= best) continue;
            best = distance;
            candidate = sector;
        }
        return candidate;
    }

    static void Pay(SlotPrize prize)
    {
        if (prize.Crystals > 0)
        {
            EconomicManager.Instance?.AddCrystal(prize.Crystals, SharedTuning.CounterStepSeconds);
            return;
        }
        PowerUpManager.Instance?.ChangeStock(prize.PowerUpPosition, prize.Stock);
    }

    // The wheel's turn carries its sectors round; they turn back by as much to stay upright and read well.
    // The prize is the sector that stops nearest the pointer.
    static void Turn(Transform wheel, float degrees)
    {
        wheel.localRotation += degrees;
        for (var i = 0; i < wheel.childCount; i++) wheel.GetChild(i).localRotation -= degrees;
    }

    void ShowCountdown()
    {
        if (countdownPanel is not null && !countdownPanel.active) countdownPanel.SetActive(true);
        var remaining = NextReward - runtime.Clock.Now;
        var whole = remaining.Ticks / TimeSpan.TicksPerSecond;
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        if (txtTimer.IsAlive())
            txtTimer.text = string.Create(CultureInfo.InvariantCulture, $"{remaining.Hours}h {remaining.Minutes}m {remaining.Seconds}s");
    }

    // A damaged store reads as a date never set: the spin is allowed and the date written anew.
    static bool TryStoredNextReward(out DateTime date)
    {
        var day = SettingsStore.GetInt(StoredKeys.NextRewardDay);
        var month = SettingsStore.GetInt(StoredKeys.NextRewardMonth);
        var year = SettingsStore.GetInt(StoredKeys.NextRewardYear);
        var valid = year is >= 1 and <= 9999 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month);
        date = valid ? new DateTime(year, month, day) : DateTime.MinValue;
        return valid;
    }

    static string StoredDateText() => string.Create(CultureInfo.InvariantCulture,
        $"{SettingsStore.GetInt(StoredKeys.NextRewardDay)}/{SettingsStore.GetInt(StoredKeys.NextRewardMonth)}/{SettingsStore.GetInt(StoredKeys.NextRewardYear)}");

    static void StoreNextReward(DateTime date)
    {
        SettingsStore.SetInt(StoredKeys.NextRewardDay, date.Day);
        SettingsStore.SetInt(StoredKeys.NextRewardMonth, date.Month);
        SettingsStore.SetInt(StoredKeys.NextRewardYear, date.Year);
    }
}
