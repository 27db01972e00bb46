namespace Marksman.Game.Services.Ads;

/// <summary>An ad shown between stages.</summary>
public sealed class InterstitialAds : BaseAds;
