/*
 * How a show ended: SimulatedAdService reports Completed once elapsed reaches adDuration, Skipped
 * when dismissed earlier.
 */
namespace Marksman.Game.Platform.Ads;

public enum ShowCompletionState
{
    Skipped = 0,
    Completed = 1,
    Undetermined = 2,
}
