using Marksman.Game.Platform.Ads;

namespace Marksman.Game.Tests.Stage;

/// <summary>An ad service that is always ready and only remembers which placements were asked to show.</summary>
public sealed class RecordingAdService : IAdService
{
    public List<string> Shown { get; } = [];
    public bool isInitialized => true;

    public void Initialize(string gameId, bool testMode, IAdsInitializationListener listener) { }
    public void Load(string placementId, IAdsLoadListener listener) { }
    public void Show(string placementId, IAdsShowListener listener) => Shown.Add(placementId);
    public void SetBannerPosition(BannerPosition position) { }
    public void LoadBanner(string placementId, BannerLoadOptions options) { }
    public void ShowBanner(string placementId) { }
}
