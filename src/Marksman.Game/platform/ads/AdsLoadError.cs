namespace Marksman.Game.Platform.Ads;

public enum AdsLoadError
{
    NotInitialized,
    InvalidArgument,

    /// <summary>The service had no ad for the placement.</summary>
    NoFill,
}
