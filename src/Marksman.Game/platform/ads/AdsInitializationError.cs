/*
 * Tells the listener why initialization failed; SimulatedAdService sends InvalidArgument for a
 * blank game id.
 */
namespace Marksman.Game.Platform.Ads;

public enum AdsInitializationError
{
    Unknown,
    InvalidArgument,
}
