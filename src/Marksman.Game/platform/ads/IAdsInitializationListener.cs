/*
 * Receives the outcome of IAdService.Initialize, from the frame loop rather than inside the call.
 */
namespace Marksman.Game.Platform.Ads;

public interface IAdsInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdsInitializationError error, string message);
}
