using Marksman.Engine.Diagnostics;
using Marksman.Game.Common;
using Marksman.Game.Platform.Ads;
using Marksman.Game.Services.Analytics;

namespace Marksman.Game.Services.Ads;

/// <summary>
/// The one component that talks to the ad service: it initialises it, loads every placement, shows one on
/// request, holds scaled time at 0 while an ad plays and routes the outcome to the records of that placement.
/// Survives scene loads.
/// </summary>
public sealed class AdsManager : PersistentSingleton<AdsManager>, IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
{
    public string _gameId = "";
    public bool _testMode = true;

    /// <summary>Writes the ad messages to the log; nothing is logged without it.</summary>
    public bool _debugMode;

    public BaseAds[] _ads = [];

    /// <summary>The platform's ad service; set with the scene.</summary>
    public IAdService? adService;

    /// <summary>Where <see cref="_ads"/> come from: the game's records unless the scene sets others.</summary>
    public AdRecords? records;

    /// <summary>
    /// Created at the first banner load and reused after that. Its callbacks carry no placement
    /// identifier, so a banner result cannot be matched to a record.
    /// </summary>
    BannerLoadOptions? bannerOptions;

    protected override void Awake()
    {
        base.Awake();
        // base.Awake can leave this component destroyed; it must then stop before taking the
        // records.
        if (IsDestroyed) return;
        // Copies the list but not the records: a flag set here shows on the object that
        // AdRecords.Get returns.
        _ads = [.. (records ?? AdRecords.Shared).All];
    }

    protected override void Start()
    {
        if (adService is null)
        {
            Log.Error("O AdsManager não tem serviço de anúncios; nenhum Ad será exibido");
            return;
        }
        if (adService.isInitialized) LoadAds();
        else InitializeAds();
    }

    public void InitializeAds() => adService?.Initialize(_gameId, _testMode, this);

    public void LoadAds()
    {
        if (adService is null) return;
        foreach (var ad in _ads)
        {
            if (ad is BannerAds banner) LoadBanner(banner);
            else adService.Load(ad.AdId, this);
            // Raised straight after the request, banners included, so a listener must not take it
            // to mean that IsLoaded is true.
            ad.OnLoadedAd.Raise();
        }
    }

    public void ShowAds(string adId)
    {
        if (_debugMode) Log.Info("Chamou o Ad " + adId + " para ser exibido");
        adService?.Show(adId, this);
    }

    public void LoadBanner(BannerAds banner)
    {
        if (adService is null) return;
        adService.SetBannerPosition(banner.BannerPosition);
        adService.LoadBanner(banner.AdId, bannerOptions ??= new BannerLoadOptions(OnBannerLoaded, OnBannerError));
    }

    public void ShowBannerAd(string adId) => adService?.ShowBanner(adId);

    public void OnInitializationComplete()
    {
        if (_debugMode) Log.Info("Inicialização do serviço de anúncios concluída");
        LoadAds();
    }

    public void OnInitializationFailed(AdsInitializationError error, string message)
    {
        if (_debugMode) Log.Error("Falha na inicialização do serviço de anúncios: " + error + " - " + message);
    }

    public void OnAdLoaded(string placementId)
    {
        if (_debugMode) Log.Info("O Ad " + placementId + " foi carregado");
        // No early exit: if two record files hold the same adId, both get the flags.
        foreach (var ad in _ads)
            if (ad.AdId == placementId)
            {
                ad.IsLoaded = true;
                ad.IsFailedLoaded = false;
            }
    }

    public void OnAdFailedToLoad(string placementId, AdsLoadError error, string message)
    {
        if (_debugMode) Log.Error("Erro ao carregar: " + placementId + " - " + error + " - " + message);
        foreach (var ad in _ads)
            if (ad.AdId == placementId)
            {
                // With IsFailedLoaded set, BaseAds.Show returns without reaching ShowAds until
                // OnAdLoaded clears it; BannerAds overrides Show and ignores the flag.
                ad.IsLoaded = false;
                ad.IsFailedLoaded = true;
            }
    }

    public void OnAdShowStart(string placementId)
    {
        if (_debugMode) Log.Info("Começou a tocar o Ad " + placementId);
        runtime.Time.timeScale = 0;
        AnalyticsEvents.AdImpression();
    }

    // The ad still covers the stage after a click, so the game's time stays held until the ad has closed.
    public void OnAdShowClick(string placementId)
    {
        if (_debugMode) Log.Info("Clicou no Ad " + placementId);
        AnalyticsEvents.AdClick();
    }

    /// <summary>
    /// Lifts the pause but raises no outcome event and requests no new load.
    /// </summary>
    public void OnAdShowFailure(string placementId, AdsShowError error, string message)
    {
        if (_debugMode) Log.Error("Erro ao mostrar: " + placementId + " - " + error + " - " + message);
        runtime.Time.timeScale = 1;
    }

    public void OnAdShowComplete(string placementId, ShowCompletionState completionState)
    {
        if (_debugMode) Log.Info("Estado do Ad: " + placementId + " - " + completionState);
        // Time runs again before the events, so reward and skip listeners already see a scale of
        // 1.
        runtime.Time.timeScale = 1;
        foreach (var ad in _ads)
        {
            if (ad.AdId != placementId) continue;
            if (completionState == ShowCompletionState.Completed) ad.OnRewardedAd.Raise();
            else ad.OnSkipAd.Raise();
        }
        // Reloads all placements, not just the one shown, and only after the outcome listeners
        // have run.
        LoadAds();
    }

    public void OnBannerLoaded()
    {
        if (_debugMode) Log.Info("Banner carregado");
    }

    public void OnBannerError(string message)
    {
        if (_debugMode) Log.Info("Banner erro: " + message);
    }
}
