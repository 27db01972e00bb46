using System.Globalization;
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Common;
using Marksman.Game.Frontend.Intro;
using Marksman.Game.Frontend.Sound;

namespace Marksman.Game.Tutorial;

/// <summary>
/// The lesson's screen: the robot figure, the dark overlay, the arrow, the poster panel with its open, close
/// and scan buttons, the two highlights, the crystal counter and the scan effect. The open-poster button (while
/// step 2 is awaited) and the scan button advance the lesson.
/// </summary>
public sealed class TutorialUI : Component
{
    public const string ActiveFlag = "active";
    public const string HighlightFlag = "highlight";

    /// <summary>The count-down shows these values, one every <see cref="SharedTuning.CounterStepSeconds"/> seconds.</summary>
    public const int CountFrom = 100;

    // Built once, so the count-down writes its label without building a string per value.
    static readonly string[] counts = [.. Enumerable.Range(0, CountFrom + 1).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    static readonly InstanceSlot<TutorialUI> slot = new();

    public GameObject? arrowFicha;
    public GameObject? HighlightFicha;
    public GameObject? HighlightScan;
    public Animator? blackPanel;
    public Animator? bigBuyBot;
    public Animator? panelFicha;
    public Button? btnOpenFicha;
    public Button? btnCloseFicha;
    public Button? btnScan;
    public Text? txtCrystalCount;
    public FadeInOut? ScanEffect;

    /// <summary>The scan's sound, the same as a stage's scan.</summary>
    public AudioClip? sfxScan;

    public static TutorialUI? Instance => slot.Current;

    int ringedStep = -1;

    protected override void Awake() => slot.ClaimOrDestroy(this);

    protected override void Start()
    {
        arrowFicha?.SetActive(false);
        btnOpenFicha?.gameObject.SetActive(false);
        HighlightScan?.SetActive(false);
        if (btnScan is not null) btnScan.interactable = false;

        // Dropped when disabled and made again when enabled, so the screen never answers for an unloaded scene.
        Listen(TutorialManager.tutorial0, Tutorial0);
        Listen(TutorialManager.tutorial1, Tutorial1);
        Listen(TutorialManager.tutorial3, Tutorial3);
        Listen(TutorialManager.tutorial4, Tutorial4);
        Listen(TutorialManager.tutorial5, Tutorial5);
        Listen(TutorialManager.tutorial6, Tutorial6);
        Listen(TutorialManager.tutorial7, Tutorial7);
        Listen(TutorialManager.tutorial8, Tutorial8);
        btnOpenFicha?.onClick.Subscribe(OpenPoster);
        btnScan?.onClick.Subscribe(ScanClick);
    }

    // The button a step waits for takes the ring as soon as it can be pressed, once per step, so Space or Enter
    // presses it without a Tab first; a mouse press hides the ring as anywhere else, so not in the frame of the
    // tap that began the step.
    protected override void Update()
    {
        var index = TutorialManager.Instance?.TutorialIndex ?? -1;
        if (index == ringedStep || runtime.Input.primaryPressBegan || AwaitedButton(index) is not { } button) return;
        if (runtime.UI.Focus(button)) ringedStep = index;
    }

    /// <summary>The button the lesson waits for at <paramref name="index"/>, or null where it waits for a tap or a hit.</summary>
    Button? AwaitedButton(int index) => index switch
    {
        2 => btnOpenFicha,
        4 => btnCloseFicha,
        7 => btnScan,
        _ => null,
    };

    public void Tutorial0()
    {
        bigBuyBot?.SetBool(ActiveFlag, true);
        blackPanel?.SetBool(ActiveFlag, true);
    }

    public void Tutorial1()
    {
        arrowFicha?.SetActive(true);
        btnOpenFicha?.gameObject.SetActive(true);
    }

    public void OpenPoster()
    {
        btnOpenFicha?.gameObject.SetActive(false);
        if (TutorialManager.Instance?.TutorialIndex == 2) Tutorial2();
        panelFicha?.SetBool(ActiveFlag, true);
    }

    public void Tutorial2()
    {
        panelFicha?.SetBool(HighlightFlag, true);
        TutorialManager.Instance?.CallTutorialPass();
        arrowFicha?.SetActive(false);
        blackPanel?.SetBool(ActiveFlag, false);
    }

    public void Tutorial3()
    {
        ClosePoster();
        btnCloseFicha?.onClick.Subscribe(ClosePoster);
        btnCloseFicha?.gameObject.SetActive(true);
    }

    public void ClosePoster()
    {
        panelFicha?.SetBool(HighlightFlag, false);
        HighlightScan?.SetActive(false);
        HighlightFicha?.SetActive(false);
        panelFicha?.SetBool(ActiveFlag, false);
    }

    public void Tutorial4()
    {
        bigBuyBot?.SetBool(ActiveFlag, false);
        btnCloseFicha?.gameObject.SetActive(false);
    }

    public void Tutorial5()
    {
        bigBuyBot?.SetBool(ActiveFlag, true);
        blackPanel?.SetBool(ActiveFlag, true);
    }

    public void Tutorial6()
    {
        OpenPoster();
        blackPanel?.SetBool(ActiveFlag, false);
        HighlightScan?.SetActive(true);
        if (btnScan is not null) btnScan.interactable = true;
    }

    public void ScanClick() => TutorialManager.Instance?.CallTutorialPass();

    public void Tutorial7()
    {
        bigBuyBot?.SetBool(ActiveFlag, false);
        SoundManager.Instance?.PlayFeedback(sfxScan);
        StartCoroutine(DisplaySubtractionCrystalAnimation());
        ScanEffect?.CallFadeIn();
        ClosePoster();
    }

    public void Tutorial8()
    {
        ScanEffect?.gameObject.SetActive(false);
        bigBuyBot?.SetBool(ActiveFlag, true);
        blackPanel?.SetBool(ActiveFlag, true);
    }

    /// <summary>The crystal counter runs from 100 down to 0, as the wallet does when crystals are spent.</summary>
    public IEnumerator<Wait> DisplaySubtractionCrystalAnimation()
    {
        for (var i = CountFrom; i >= 0; i--)
        {
            if (txtCrystalCount is not null) txtCrystalCount.text = counts[i];
            yield return Wait.Seconds(SharedTuning.CounterStepSeconds);
        }
    }
}
