/*
 * Receives the outcome of IAdService.Load, with the placement id to tell several loads apart.
 */
namespace Marksman.Game.Platform.Ads;

public interface IAdsLoadListener
{
    void OnAdLoaded(string placementId);

    void OnAdFailedToLoad(string placementId, AdsLoadError error, string message);
}
