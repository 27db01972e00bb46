namespace Marksman.Engine.Timing;

/// <summary>Dates and local time, injectable so tests never depend on the real clock.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime Today => Now.Date;
}
