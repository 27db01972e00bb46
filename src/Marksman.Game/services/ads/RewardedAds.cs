namespace Marksman.Game.Services.Ads;

/// <summary>An ad that pays a reward when watched.</summary>
public sealed class RewardedAds : BaseAds;
