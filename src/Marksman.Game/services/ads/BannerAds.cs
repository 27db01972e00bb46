using Marksman.Game.Platform.Ads;

namespace Marksman.Game.Services.Ads;

/// <summary>A banner placement. Its load state is not tracked: banner loads only report to the log.</summary>
public sealed class BannerAds : BaseAds
{
    public BannerPosition _bannerPosition = BannerPosition.BottomCenter;

    public BannerPosition BannerPosition => _bannerPosition;

    public override void Show() => AdsManager.Instance?.ShowBannerAd(AdId);
}
