namespace Marksman.Game.Platform.Ads;

public enum AdsShowError
{
    NotInitialized,

    /// <summary>The placement is not loaded (never, or its load was used up by the last show).</summary>
    NotReady,

    AlreadyShowing,

    /// <summary>The ad broke while it played.</summary>
    VideoPlayerError,
}
