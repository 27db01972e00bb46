using System.Globalization;
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Input;
using Marksman.Game.Common;
using Marksman.Game.Frontend.Language;

namespace Marksman.Game.Platform.Ads;

/// <summary>
/// Our own ad service: every ad is a house ad drawn over the whole screen. It counts down in unscaled time, so
/// a time scale of 0 holds the game while it plays; a skip button appears after <see cref="skipAfter"/> seconds
/// and turns into a close button once the ad has played out. Every answer is delivered from this component's
/// per-frame call, at the earliest on the frame after the request. One instance lives across scene loads: the
/// first wins and a later copy destroys its own object.
/// </summary>
public sealed class SimulatedAdService : PersistentSingleton<SimulatedAdService>, IAdService
{
    /// <summary>Unscaled seconds an ad plays before it counts as watched.</summary>
    public float adDuration = 6f;

    /// <summary>Unscaled seconds before the skip button appears.</summary>
    public float skipAfter = 3f;

    /// <summary>Above every screen of the game.</summary>
    public int sortingOrder = 1000;


    readonly List<(long frame, Action call)> pending = [];
    readonly HashSet<string> loaded = [];
    readonly HashSet<string> bannersLoaded = [];
    SimulatedAdView? view;
    bool testMode;
    BannerPosition bannerPosition = BannerPosition.BottomCenter;

    string? showing;
    IAdsShowListener? showListener;
    bool playing;
    float elapsed;
    int countdownShown;

    bool failLoadArmed;
    string? failLoadPlacement;
    bool failShowArmed;
    ShowCompletionState? forcedCompletion;

    public bool isInitialized { get; private set; }

    /// <summary>From the show request until its outcome; a player waits or presses <see cref="DismissButtonPosition"/>.</summary>
    public bool IsShowing => showing is not null;

    /// <summary>The canvas point of the skip (later close) button while it can be pressed, else null.</summary>
    public Vector2? DismissButtonPosition => IsShowing && view is { DismissVisible: true } v ? v.DismissPosition : null;

    /// <summary>Makes the next load fail with no fill: of <paramref name="placementId"/>, or of any placement when null.</summary>
    public void FailNextLoad(string? placementId = null)
    {
        failLoadArmed = true;
        failLoadPlacement = placementId;
    }

    /// <summary>Makes the next show break a frame after it started.</summary>
    public void FailNextShow() => failShowArmed = true;

    /// <summary>Makes the next show end with <paramref name="state"/> a frame after it started, without waiting for the player.</summary>
    public void CompleteNextShow(ShowCompletionState state) => forcedCompletion = state;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        view = new SimulatedAdView(runtime, transform, sortingOrder);
        view.Dismiss.onClick.Subscribe(OnDismiss);
        view.LearnMore.onClick.Subscribe(OnLearnMore);
    }

    protected override void Update()
    {
        // While an ad shows, Esc is its dismiss button and reaches nothing of the game under it.
        if (IsShowing && runtime.Input.TakeKeyPress(Key.Escape) && view is { DismissVisible: true } shown) shown.Dismiss.Click();
        Deliver();
        if (playing) Play(runtime.Time.unscaledDeltaTime);
    }

    public void Initialize(string gameId, bool testMode, IAdsInitializationListener listener)
    {
        if (string.IsNullOrWhiteSpace(gameId))
        {
            Later(() => listener.OnInitializationFailed(AdsInitializationError.InvalidArgument, "the game id is empty"));
            return;
        }
        Later(() =>
        {
            isInitialized = true;
            this.testMode = testMode;
            listener.OnInitializationComplete();
        });
    }

    public void Load(string placementId, IAdsLoadListener listener)
    {
        if (!isInitialized)
            Later(() => listener.OnAdFailedToLoad(placementId, AdsLoadError.NotInitialized, "the ad service is not initialised"));
        else if (string.IsNullOrWhiteSpace(placementId))
            Later(() => listener.OnAdFailedToLoad(placementId, AdsLoadError.InvalidArgument, "the placement id is empty"));
        else if (failLoadArmed && (failLoadPlacement is null || failLoadPlacement == placementId))
        {
            failLoadArmed = false;
            loaded.Remove(placementId);
            Later(() => listener.OnAdFailedToLoad(placementId, AdsLoadError.NoFill, "no ad to fill the placement"));
        }
        else
            Later(() =>
            {
                loaded.Add(placementId);
                listener.OnAdLoaded(placementId);
            });
    }

    public void Show(string placementId, IAdsShowListener listener)
    {
        if (!isInitialized)
            Later(() => listener.OnAdShowFailure(placementId, AdsShowError.NotInitialized, "the ad service is not initialised"));
        else if (showing is not null)
            Later(() => listener.OnAdShowFailure(placementId, AdsShowError.AlreadyShowing, "another ad is showing"));
        else if (!loaded.Remove(placementId))
            Later(() => listener.OnAdShowFailure(placementId, AdsShowError.NotReady, "the placement is not loaded"));
        else
        {
            showing = placementId;
            showListener = listener;
            Later(BeginShow);
        }
    }

    public void SetBannerPosition(BannerPosition position) => bannerPosition = position;

    public void LoadBanner(string placementId, BannerLoadOptions options)
    {
        if (!isInitialized)
            Later(() => options.errorCallback("the ad service is not initialised"));
        else if (string.IsNullOrWhiteSpace(placementId))
            Later(() => options.errorCallback("the placement id is empty"));
        else
            Later(() =>
            {
                bannersLoaded.Add(placementId);
                options.loadCallback();
            });
    }

    public void ShowBanner(string placementId)
    {
        if (!bannersLoaded.Contains(placementId))
        {
            Log.Warning($"O banner \"{placementId}\" não está carregado; nada é exibido.");
            return;
        }
        view?.ShowBanner(bannerPosition, LocalizationManager.Pick("Anúncio · MARKSMAN: novos mapas na loja!", "Ad · MARKSMAN: new maps in the shop!"));
    }

    void BeginShow()
    {
        var placement = showing!;
        var listener = showListener!;
        elapsed = 0;
        countdownShown = -1;
        playing = true;
        view?.Open(
            testMode ? LocalizationManager.Pick("Anúncio de teste", "Test ad") : LocalizationManager.Pick("Anúncio", "Advertisement"),
            LocalizationManager.Pick("Novas miras e mapas esperam por você na loja!", "New bullet looks and maps are waiting in the shop!"),
            LocalizationManager.Pick("Saiba mais", "Learn more"));
        Play(0);
        listener.OnAdShowStart(placement);

        if (failShowArmed)
        {
            failShowArmed = false;
            Later(() =>
            {
                if (playing) End().listener.OnAdShowFailure(placement, AdsShowError.VideoPlayerError, "the ad stopped playing");
            });
        }
        else if (forcedCompletion is { } state)
        {
            forcedCompletion = null;
            Later(() =>
            {
                if (playing) End().listener.OnAdShowComplete(placement, state);
            });
        }
    }

    void Play(float unscaledSeconds)
    {
        elapsed += unscaledSeconds;
        var left = (int)MathF.Ceiling(MathF.Max(0, adDuration - elapsed));
        if (left != countdownShown)
        {
            countdownShown = left;
            view?.SetCountdown(left > 0
                ? LocalizationManager.Pick("O anúncio termina em ", "The ad ends in ") + left.ToString(CultureInfo.InvariantCulture)
                : LocalizationManager.Pick("Obrigado por assistir!", "Thanks for watching!"));
        }
        if (elapsed >= adDuration) view?.ShowDismiss(LocalizationManager.Pick("Fechar", "Close"));
        else if (elapsed >= skipAfter) view?.ShowDismiss(LocalizationManager.Pick("Pular", "Skip"));
    }

    void OnDismiss()
    {
        if (!playing) return;
        var state = elapsed >= adDuration ? ShowCompletionState.Completed : ShowCompletionState.Skipped;
        var (placement, listener) = End();
        Later(() => listener.OnAdShowComplete(placement, state));
    }

    void OnLearnMore()
    {
        if (!playing) return;
        var placement = showing!;
        var listener = showListener!;
        Later(() => listener.OnAdShowClick(placement));
    }

    (string placement, IAdsShowListener listener) End()
    {
        var ended = (showing!, showListener!);
        showing = null;
        showListener = null;
        playing = false;
        view?.Close();
        return ended;
    }

    void Later(Action call) => pending.Add((runtime.Time.frameCount, call));

    // Answers wait for the frame after the request; an answer may ask for more, which then waits another frame.
    void Deliver()
    {
        var frame = runtime.Time.frameCount;
        var due = 0;
        while (due < pending.Count && pending[due].frame < frame) due++;
        if (due == 0) return;
        var calls = pending.GetRange(0, due);
        pending.RemoveRange(0, due);
        foreach (var (_, call) in calls)
        {
            try { call(); }
            catch (Exception e) { Log.Error($"Um ouvinte do serviço de anúncios falhou: {e}"); }
        }
    }
}
