using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Common;
using Marksman.Game.Economy;
using Marksman.Game.Services.Ads;
using Marksman.Game.Services.GamesService;
using Marksman.Game.Stage;

namespace Marksman.Game.Posters;

/// <summary>
/// One wanted poster: the face of the target in slot <see cref="currentPoster"/>, a paid scan that highlights
/// that target among two decoys, and a rewarded ad that marks the stage's targets for a bigger reward. An
/// eliminated target gets the stamp and a dimmed, desaturated face.
/// </summary>
public sealed class WantedPoster : Component
{
    const float DesaturateValue = 0.4f;
    const float DesaturateSaturation = 0.2f;
    static readonly Color RewardUsed = new(0.5f, 0.5f, 0.5f, 1);

    public WantedPosterHandler? posterHandler;
    public Image? head;
    public Image? hair;
    public Image? eyes;
    public Image? mouth;
    public Image? eliminated;

    /// <summary>The target slot shown: 0, 1 or 2, the poster's position in the panel.</summary>
    public int currentPoster;

    public GameObject? activePoster;
    public GameObject? slot;
    public Button? btnScan;
    public Button? btnReward3;

    /// <summary>"x3" on the paper from the triple reward's grant until the next stage's posters.</summary>
    public GameObject? tripleRewardMark;

    /// <summary>The scan button's own image; taken from <see cref="btnScan"/> on creation.</summary>
    public Image? scanImg;

    public Sprite? scanOn;
    public Sprite? scanOff;
    public BaseAds? _ads;

    protected override void Awake()
    {
        btnScan?.onClick.Subscribe(UseScan);
        if (btnReward3 is not null)
        {
            btnReward3.enabled = true;
            SetColor(btnReward3, Color.White);
            btnReward3.onClick.Subscribe(UseRewardTimes3);
        }
        scanImg = btnScan?.GetComponent<Image>();
        if (_ads is null) return;
        Listen(_ads.OnRewardedAd, TriplicateReward);
        Listen(_ads.OnSkipAd, TriplicateReward);
    }

    protected override void Start()
    {
        GetTargetAvatar();
        StartCoroutine(ActiveButtonScan());
    }

    /// <summary>
    /// Refreshes the poster from its slot; poster 0 is always shown, the others only for a complete face of the
    /// stage under way (a slot an earlier stage filled would send the player after someone who is not there).
    /// </summary>
    public void ActivePoster()
    {
        tripleRewardMark?.SetActive(false);
        GetTargetAvatar();
        var shown = currentPoster == 0 || (CheckAvatar() && PersonManager.Instance is { } crowd && crowd.InStage(currentPoster));
        activePoster?.SetActive(shown);
        slot?.SetActive(shown);
        btnScan?.gameObject.SetActive(shown);
    }

    /// <summary>Stamps the poster: the scan stops responding and the face turns grey.</summary>
    public void TargetEliminate()
    {
        if (btnScan is not null) btnScan.enabled = false;
        if (scanImg is not null) scanImg.sprite = scanOff;
        eliminated?.gameObject.SetActive(true);
        ColorDesaturate(head);
        ColorDesaturate(hair);
        ColorDesaturate(eyes);
        ColorDesaturate(mouth);
    }

    /// <summary>Whether the slot holds a whole face (the skin colour is not tested).</summary>
    public bool CheckAvatar()
    {
        var target = Slot();
        return target is { head: not null, hair: not null, eyes: not null, mouth: not null };
    }

    public void UseScan()
    {
        var scan = ScanRecord();
        var wallet = EconomicManager.Instance;
        if (scan is null || wallet is null || !wallet.CanSpend(scan.powerUpPrice)) return;
        if (PersonManager.Instance is not { } crowd) return;
        crowd.SelectTargets(currentPoster);
        // An eliminated target (or a stale selection) costs nothing.
        var chosen = crowd.selected[0];
        if (!chosen.IsAlive() || !chosen.gameObject.active || !wallet.CanSpend(scan.powerUpPrice)) return;
        if (posterHandler is { isOpen: true } panel)
        {
            panel.DisplayWantedPoster();
            panel.CallFadeInOut();
        }
        wallet.SpendCrystal(scan.powerUpPrice, SharedTuning.CounterStepSeconds);
        scan.Execute();
    }

    public void UseRewardTimes3()
    {
        _ads?.Show();
        if (btnReward3 is not null)
        {
            btnReward3.enabled = false;
            SetColor(btnReward3, RewardUsed);
        }
        Log.Info("UseRewardTimes3");
        GamesServiceManager.instance?.RaiseBountyAchievement();
    }

    /// <summary>Marks the persons of the stage's slots, in order, up to the first slot without one.</summary>
    public void TriplicateReward()
    {
        if (PersonManager.Instance is not { } crowd) return;
        for (var i = 0; i < 3 && crowd.InStage(i); i++)
        {
            var person = crowd.targets[i].controller;
            if (!person.IsAlive()) break;
            person.TripleReward = true;
        }
        tripleRewardMark?.SetActive(true);
    }

    void GetTargetAvatar()
    {
        if (!CheckAvatar()) return;
        var target = Slot()!;
        if (btnScan is not null) btnScan.enabled = true;
        if (scanImg is not null) scanImg.sprite = scanOn;
        if (btnReward3 is not null)
        {
            btnReward3.enabled = true;
            SetColor(btnReward3, Color.White);
        }
        eliminated?.gameObject.SetActive(false);
        Show(head, target.head);
        Show(hair, target.hair);
        Show(eyes, target.eyes);
        Show(mouth, target.mouth);
        if (head is not null) head.color = target.skin;
    }

    /// <summary>
    /// Darkens to 40 % and keeps a fifth of the saturation, through hue, saturation and value: each channel c
    /// becomes 0.32 × max + 0.08 × c, with alpha 1.
    /// </summary>
    public static void ColorDesaturate(Image? image)
    {
        if (image is null) return;
        var c = image.color;
        var (h, s, v) = new Color(c.r * DesaturateValue, c.g * DesaturateValue, c.b * DesaturateValue, 1).ToHsv();
        image.color = Color.FromHsv(h, s * DesaturateSaturation, v);
    }

    // Every frame: the scan picture follows the wallet while the button is enabled; a disabled one stays off.
    IEnumerator<Wait> ActiveButtonScan()
    {
        while (true)
        {
            if (btnScan is { enabled: true } && scanImg is not null)
            {
                var scan = ScanRecord();
                var affordable = scan is not null && EconomicManager.Instance is { } wallet && wallet.CanSpend(scan.powerUpPrice);
                scanImg.sprite = affordable ? scanOn : scanOff;
            }
            yield return Wait.NextFrame;
        }
    }

    Target? Slot()
    {
        var targets = PersonManager.Instance?.targets;
        return targets is not null && currentPoster >= 0 && currentPoster < targets.Length ? targets[currentPoster] : null;
    }

    static PowerUpBase? ScanRecord()
    {
        var records = PowerUpManager.Instance?.powerUps;
        return records is not null && records.Length > PowerUpManager.ScanPosition ? records[PowerUpManager.ScanPosition] : null;
    }

    static void Show(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.sprite = sprite;
        image.color = Color.White;
    }

    static void SetColor(Button button, Color color)
    {
        if (button.GetComponent<Image>() is { } image) image.color = color;
    }
}
