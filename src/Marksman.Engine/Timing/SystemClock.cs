/*
 * Reads the machine's local time anew on each access to Now.
 */
namespace Marksman.Engine.Timing;

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
