/*
 * Returns the constructor's time on every read of Now.
 */
using Marksman.Engine.Timing;

namespace Marksman.Game.Tests.Stage;

internal sealed class FixedClock(DateTime now) : IClock
{
    public DateTime Now => now;
}
