namespace Marksman.Game.Services;

/// <summary>An ad shown between stages.</summary>
public sealed class InterstitialAds : BaseAds;
