namespace Marksman.Game.Platform.Ads;

/// <summary>
/// The platform's ad service. Every answer reaches its listener later, on the main thread, from the frame loop;
/// no call answers from inside itself.
/// </summary>
public interface IAdService
{
    bool isInitialized { get; }

    void Initialize(string gameId, bool testMode, IAdsInitializationListener listener);

    void Load(string placementId, IAdsLoadListener listener);

    /// <summary>Shows a loaded placement; a show uses the load up, so the placement must be loaded again.</summary>
    void Show(string placementId, IAdsShowListener listener);

    void SetBannerPosition(BannerPosition position);

    void LoadBanner(string placementId, BannerLoadOptions options);

    void ShowBanner(string placementId);
}
