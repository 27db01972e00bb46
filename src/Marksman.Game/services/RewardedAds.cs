namespace Marksman.Game.Services;

/// <summary>An ad that pays a reward when watched.</summary>
public sealed class RewardedAds : BaseAds;
