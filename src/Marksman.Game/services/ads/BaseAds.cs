using Marksman.Engine.Core;

namespace Marksman.Game.Services.Ads;

/// <summary>
/// One ad placement, a data asset: its identifier at the ad service, its load state and the event lists
/// through which an ad's outcome reaches the game. Records outlive scenes, so whoever subscribes must
/// unsubscribe when disabled; one set of them serves the whole process, so each runtime keeps its own load state
/// and subscribers.
/// </summary>
public abstract class BaseAds
{
    /// <summary>The asset's name (its file name without the extension).</summary>
    public string name = "";

    public string _adId = "";
    readonly RuntimeLocal<bool> _isLoaded = new(static () => false);
    readonly RuntimeLocal<bool> _isFailedLoaded = new(static () => false);

    /// <summary>An ad of this placement was watched to the end.</summary>
    public readonly EventList OnRewardedAd = EventList.PerRuntime();

    /// <summary>An ad of this placement ended any other way: skipped, or with the undetermined outcome.</summary>
    public readonly EventList OnSkipAd = EventList.PerRuntime();

    /// <summary>A load of this placement was requested (it has not finished yet).</summary>
    public readonly EventList OnLoadedAd = EventList.PerRuntime();

    public string AdId => _adId;

    public bool IsLoaded
    {
        get => _isLoaded.Value;
        set => _isLoaded.Value = value;
    }

    /// <summary>The last load failed; <see cref="Show"/> does nothing until a later load succeeds.</summary>
    public bool IsFailedLoaded
    {
        get => _isFailedLoaded.Value;
        set => _isFailedLoaded.Value = value;
    }

    public virtual void Show()
    {
        if (IsFailedLoaded) return;
        AdsManager.Instance?.ShowAds(AdId);
    }

    public override string ToString() => $"{GetType().Name} {name} ({AdId})";
}
