using System.Globalization;
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Economy;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Platform;
using Marksman.Game.Stage;

namespace Marksman.Game.Posters;

/// <summary>
/// The play scene's stage screens: the stage counter, the two game-over screens (a wrong person was shot; the
/// time ran out) with their continue and ad buttons, and the in-stage store that the bonus robot opens.
/// </summary>
public sealed class UIController : Component
{
    /// <summary>Raised with the person shot in error, before the stage flow's failure.</summary>
    public static readonly EventList<PersonVisualController> OnHitWrongTarget = EventList.PerRuntime<PersonVisualController>();

    public GameObject? gameOverWrongTarget;
    public GameObject? gameOverTimeOver;
    public Button? btnMenu1;
    public Button? btnMenu2;
    public GameObject? btnExtraShot;
    public GameObject? btnWatchAdShot;
    public GameObject? btnExtraTime;
    public GameObject? btnWatchAdTime;
    public UITarget? wrongPerson;
    public UITarget[] currentTargets = [];
    public Text? textStageCount;
    public GameObject? menuStore;
    public Transform? parentPowerUp;

    /// <summary>The store grows and shrinks over this many frames' worth of scaled time.</summary>
    public float speedStoreAnimation;

    /// <summary>Template of one store item, carrying a <see cref="UIPowerUp"/>.</summary>
    public Prefab? powerUpItem;

    public int quantityToSpawn;
    public Button? btnCloseStore;
    public GameObject? btnWatchAdStore;

    readonly Action sendGamesPlayed = static () => GameManager.Instance?.SendGamesPlayedEvent();

    // The counter's text is rebuilt only when the stage or the prefix changes.
    int shownStage = -1;
    string? shownPrefix;

    protected override void Start()
    {
        btnMenu1?.onClick.Subscribe(sendGamesPlayed);
        btnMenu2?.onClick.Subscribe(sendGamesPlayed);
        if (btnCloseStore is not null)
        {
            btnCloseStore.onClick.Subscribe(CloseAnimation);
            btnCloseStore.onClick.Subscribe(OnStore);
        }
        if (GameManager.Instance is { } game) Listen(game.OnFailedMission, OnGameOver);
        Listen(OnHitWrongTarget, DisplayCurrentTargets);
        Listen(BuyBot.OnHasHitted, OnStore);
        Listen(BuyBot.OnHasHitted, OpenAnimation);
        StartCoroutine(DisplayCountStage());
        StartCoroutine(DisplayButton());
        SetPowerUp();
    }

    /// <summary>The time-over screen when the timer stopped at exactly 0, else the wrong-target screen; both pause the stage.</summary>
    public void OnGameOver()
    {
        if (TimerController.Instance is { timeRemaining: 0 }) gameOverTimeOver?.SetActive(true);
        else gameOverWrongTarget?.SetActive(true);
        if (GameManager.Instance is { } game) game.pause = true;
        // Both screens lead to the menu: in a run that opened in play its backdrop is drawn while the player reads them.
        var plaza = GameArt.Shared.Maps.Plaza;
        if (!plaza.HasImage) _ = Task.Run(() => plaza.Image);
    }

    /// <summary>The person shot in error, and the faces of the stage's targets.</summary>
    public void DisplayCurrentTargets(PersonVisualController wrong)
    {
        SetWrongTarget(wrong);
        ShowStageTargets(currentTargets);
    }

    /// <summary>
    /// One display per target slot: the face of each target of the stage under way, and the displays of slots an
    /// earlier stage filled hidden, so a game-over screen shows as many wanted faces as the stage has.
    /// </summary>
    public static void ShowStageTargets(UITarget[] displays)
    {
        if (PersonManager.Instance is not { } crowd) return;
        for (var i = 0; i < displays.Length; i++)
        {
            var shown = crowd.InStage(i) && crowd.targets[i].head is not null;
            displays[i].uiObj?.SetActive(shown);
            if (shown) displays[i].SetUIPoster(crowd.targets[i]);
        }
    }

    public void SetWrongTarget(PersonVisualController person) => wrongPerson?.SetUIPoster(person);

    public void SetTargetPoster(UITarget display, Target target) => display.SetUIPoster(target);

    /// <summary>Opens the store and pauses the stage, or closes it and resumes.</summary>
    public void OnStore()
    {
        if (GameManager.Instance is not { } game) return;
        var open = game.onStore;
        menuStore?.SetActive(!open);
        game.onStore = !open;
        game.pause = !open;
    }

    public void OpenAnimation() => AnimateStore(Vector3.Zero, Vector3.One);

    public void CloseAnimation() => AnimateStore(Vector3.One, Vector3.Zero);

    void AnimateStore(Vector3 from, Vector3 to)
    {
        if (menuStore is null) return;
        var t = menuStore.transform;
        // A tween still running from the last open or close would fight the new one.
        runtime.Tweens.Kill(t);
        t.localScale = from;
        runtime.Tweens.Scale(t, to, speedStoreAnimation * runtime.Time.deltaTime);
    }

    /// <summary>One store item per record, in the order of the manager's records.</summary>
    public void SetPowerUp()
    {
        if (powerUpItem is null) return;
        var manager = PowerUpManager.Instance;
        for (var i = 0; i < quantityToSpawn; i++)
        {
            var item = runtime.Instantiate(powerUpItem, parentPowerUp);
            if (manager is null) continue;
            if (i >= manager.powerUps.Length || i >= manager.currentPowerUps.Length)
            {
                Log.Error($"A loja tem {quantityToSpawn} itens, mas o gerenciador de power-ups só {manager.powerUps.Length} registros; o item {i + 1} fica vazio.");
                continue;
            }
            item.GetComponent<UIPowerUp>()?.SetPowerUp(manager.powerUps[i]);
            manager.currentPowerUps[i].btnBuyPowerUp = item;
        }
    }

    IEnumerator<Wait> DisplayCountStage()
    {
        while (true)
        {
            if (textStageCount.IsAlive() && GameManager.Instance is { } game)
            {
                var prefix = LocalizationManager.Instance is { } language
                    ? language.currentLanguage == SystemLanguage.Portuguese ? "Rodada: " : "Stage: "
                    : "";
                if (game.currentStage != shownStage || !ReferenceEquals(prefix, shownPrefix))
                {
                    shownStage = game.currentStage;
                    shownPrefix = prefix;
                    textStageCount.text = prefix + (shownStage + 1).ToString(CultureInfo.InvariantCulture);
                }
            }
            yield return Wait.NextFrame;
        }
    }

    IEnumerator<Wait> DisplayButton()
    {
        while (true)
        {
            btnExtraShot?.SetActive(true);
            btnExtraTime?.SetActive(true);
            btnWatchAdShot?.SetActive(true);
            btnWatchAdTime?.SetActive(true);
            btnWatchAdStore?.SetActive(true);
            yield return Wait.NextFrame;
        }
    }
}
