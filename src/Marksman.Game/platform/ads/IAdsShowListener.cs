namespace Marksman.Game.Platform.Ads;

/// <summary>A show reports its start, any clicks, then either one failure or one completion.</summary>
public interface IAdsShowListener
{
    void OnAdShowStart(string placementId);

    void OnAdShowClick(string placementId);

    void OnAdShowFailure(string placementId, AdsShowError error, string message);

    void OnAdShowComplete(string placementId, ShowCompletionState completionState);
}
