using System.Globalization;
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;
using Marksman.Game.Common;
using Marksman.Game.Economy;
using Marksman.Game.Frontend.Intro;
using Marksman.Game.Frontend.Sound;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Services.Ads;
using Marksman.Game.Services.Analytics;
using Marksman.Game.Services.GamesService;

namespace Marksman.Game.Stage;

/// <summary>
/// The play scene's coordinator: the stage table and the stage being played, the run flags every play
/// component reads, the stage transition with its reward, the high score, the map and the interstitial count.
/// </summary>
public sealed class GameManager : Component
{
    const float TimerResetDelay = 0.1f;

    static readonly InstanceSlot<GameManager> slot = new();

    public readonly EventList OnCompleteMission = new();
    public readonly EventList OnFailedMission = new();
    public readonly EventList OnPosterOpen = new();

    public bool gameOver;
    public bool onStore;
    public bool pause;
    public int currentStage;
    public StageData[] stages = [];
    public FadeInOut? offScreen;
    public float timeTransition;
    public AudioClip? sfxGameOver;
    public GameObject? TxtHighscore;
    public int selectedmap;
    public GameObject? mapBackground;
    public List<Sprite> mapType = [];
    public int bonus;
    public InterstitialAds? InterstitialAd;
    public int _interstitialBetweenStages;
    public int _countInterstitial;

    /// <summary>
    /// From the stage's last hit until the next stage's posters have opened: the gun is held and the timer
    /// stopped, so a won stage stays won and the new crowd is not shot at before its faces were shown.
    /// </summary>
    public bool stageWon { get; private set; }

    public static GameManager? Instance => slot.Current;

    protected override void Awake()
    {
        if (!slot.ClaimOrDestroy(this)) return;
        selectedmap = SettingsStore.GetInt(StoredKeys.SelectedMap);
        BackgroundDefiner();
    }

    protected override void Start()
    {
        Listen(OnCompleteMission, NextLevel);
        Listen(OnFailedMission, GameOver);
    }

    /// <summary>Counts one eliminated target; the last one of the stage starts the transition.</summary>
    public void CallWinCondition()
    {
        var crowd = PersonManager.Instance;
        if (crowd is null) return;
        crowd.targetQuantity--;
        if (crowd.targetQuantity != 0) return;
        stageWon = true;
        if (TimerController.Instance is { } timer) timer.GameEnded = true;
        StartCoroutine(TransitionEffect());
    }

    /// <summary>The new stage's posters are open: the stage runs once the player closes them.</summary>
    public void PostersOpenedForStage()
    {
        if (!stageWon) return;
        stageWon = false;
        if (TimerController.Instance is { } timer) timer.GameEnded = false;
    }

    public IEnumerator<Wait> TransitionEffect()
    {
        if (offScreen.IsAlive()) offScreen.StartCoroutine(offScreen.FadeIn());
        yield return Wait.Seconds(timeTransition);
        WinCondition();
        yield return Wait.Seconds(TimerResetDelay);
        if (TimerController.Instance is { } timer)
        {
            timer.timeRemaining = stages[currentStage].timePerStage;
            timer.DisplayTime(timer.timeRemaining);
        }
        if (_countInterstitial < _interstitialBetweenStages) _countInterstitial++;
        else
        {
            _countInterstitial = 0;
            InterstitialAd?.Show();
        }
        OnPosterOpen.Raise();
    }

    /// <summary>Pays the stage just won and raises <see cref="OnCompleteMission"/>.</summary>
    public void WinCondition()
    {
        var crowd = PersonManager.Instance;
        if (currentStage + 1 < stages.Length)
        {
            if (crowd is not null) crowd.targetQuantity = stages[currentStage + 1].targetQuantity;
        }
        else
        {
            currentStage = stages.Length - 1;
            if (crowd is not null) crowd.targetQuantity = stages[currentStage].targetQuantity;
        }
        if (EconomicManager.Instance is { } wallet)
            wallet.AddCrystal(wallet.crystalPerTarget * (stages[currentStage].targetQuantity + bonus), SharedTuning.CounterStepSeconds);
        OnCompleteMission.Raise();
    }

    public void NextLevel()
    {
        AnalyticsEvents.ReachLevel(currentStage);
        bonus = 0;
        currentStage++;
        if (currentStage > stages.Length - 1) currentStage = stages.Length - 1;
        if (PersonManager.Instance is { } crowd)
        {
            crowd.quantityToSpawn = stages[currentStage].personQuantity;
            crowd.targetQuantity = stages[currentStage].targetQuantity;
        }
        if (TimerController.Instance is { timeRemaining: <= 5 }) GamesServiceManager.instance?.ThreeTargetsAchievement();
        if (currentStage >= SettingsStore.GetInt(StoredKeys.HighScore))
        {
            SettingsStore.SetInt(StoredKeys.HighScore, currentStage);
            TxtHighscore?.SetActive(true);
        }
        BackgroundDefiner();
    }

    public void GameOver()
    {
        SoundManager.Instance?.PlayFeedback(sfxGameOver);
        gameOver = true;
    }

    /// <summary>Shows the chosen map; a random choice draws among the owned maps at every call.</summary>
    public void BackgroundDefiner()
    {
        if (mapType.Count == 0) return;
        var index = selectedmap;
        if (selectedmap == mapType.Count)
        {
            var owned = new[]
            {
                true,
                SettingsStore.GetInt(StoredKeys.MapTypeTatooine) == 1,
                SettingsStore.GetInt(StoredKeys.MapTypeFuturistic) == 1,
                SettingsStore.GetInt(StoredKeys.MapTypeAquarium) == 1,
            };
            do index = runtime.Random.Range(0, mapType.Count);
            while (index != 0 && !(index < owned.Length && owned[index]));
        }
        if (index < 0 || index >= mapType.Count)
        {
            Log.Warning($"O mapa guardado {selectedmap} não existe; mostrando o mapa padrão.");
            index = 0;
        }
        if (mapBackground?.GetComponent<SpriteRenderer>() is { } background) background.sprite = mapType[index];
    }

    public void ChangeScene(string sceneName) => runtime.Scenes.LoadScene(sceneName);

    public void SendGamesPlayedEvent()
    {
        Log.Info("O jogador jogou " + currentStage.ToString(CultureInfo.InvariantCulture) + " vezes");
        AnalyticsEvents.Send("Games_Played", currentStage);
    }
}
