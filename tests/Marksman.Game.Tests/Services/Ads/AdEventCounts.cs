using Marksman.Game.Services.Ads;


namespace Marksman.Game.Tests.Services.Ads;

/// <summary>How often each event list of a record was raised since this was made.</summary>
public sealed class AdEventCounts
{
    public AdEventCounts(BaseAds ad)
    {
        ad.OnRewardedAd.Subscribe(() => Rewarded++);
        ad.OnSkipAd.Subscribe(() => Skipped++);
        ad.OnLoadedAd.Subscribe(() => Loaded++);
    }

    public int Rewarded { get; private set; }
    public int Skipped { get; private set; }
    public int Loaded { get; private set; }
}
