/*
 * Places for the banner strip, which SimulatedAdView.BannerCentre turns into offsets from the
 * canvas centre.
 */
namespace Marksman.Game.Platform.Ads;

public enum BannerPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    Center,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
