using Marksman.Engine.Timing;

namespace Marksman.Game.Tests.Frontend.Shop;

/// <summary>A clock the test moves by hand, forwards or back, as a player changing the device's date would.</summary>
internal sealed class MovableClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;
}
