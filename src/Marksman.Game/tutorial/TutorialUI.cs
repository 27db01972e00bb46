using System.Globalization;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Frontend;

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

    /// <summary>The count-down shows these values, one every <see cref="CountStepSeconds"/> seconds.</summary>
    public const int CountFrom = 100;

    public const float CountStepSeconds = 0.05f;

    // Built once, so the count-down writes its label without building a string per value.
    static readonly string[] counts = [.. Enumerable.Range(0, CountFrom + 1).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    static TutorialUI? instance;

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

    public static TutorialUI? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake()
    {
        if (Instance is not null)
        {
            runtime.Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        arrowFicha?.SetActive(false);
        btnOpenFicha?.gameObject.SetActive(false);
        HighlightScan?.SetActive(false);
        if (btnScan is not null) btnScan.interactable = false;

        TutorialManager.tutorial0.Subscribe(Tutorial0);
        TutorialManager.tutorial1.Subscribe(Tutorial1);
        TutorialManager.tutorial3.Subscribe(Tutorial3);
        TutorialManager.tutorial4.Subscribe(Tutorial4);
        TutorialManager.tutorial5.Subscribe(Tutorial5);
        TutorialManager.tutorial6.Subscribe(Tutorial6);
        TutorialManager.tutorial7.Subscribe(Tutorial7);
        TutorialManager.tutorial8.Subscribe(Tutorial8);
        btnOpenFicha?.onClick.Subscribe(OpenPoster);
        btnScan?.onClick.Subscribe(ScanClick);
    }

    protected override void OnDisable()
    {
        TutorialManager.tutorial0.Unsubscribe(Tutorial0);
        TutorialManager.tutorial1.Unsubscribe(Tutorial1);
        TutorialManager.tutorial3.Unsubscribe(Tutorial3);
        TutorialManager.tutorial4.Unsubscribe(Tutorial4);
        TutorialManager.tutorial5.Unsubscribe(Tutorial5);
        TutorialManager.tutorial6.Unsubscribe(Tutorial6);
        TutorialManager.tutorial7.Unsubscribe(Tutorial7);
        TutorialManager.tutorial8.Unsubscribe(Tutorial8);
    }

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
            yield return Wait.Seconds(CountStepSeconds);
        }
    }
}
