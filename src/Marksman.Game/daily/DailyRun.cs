namespace Marksman.Game.Daily;

/// <summary>One daily run: the date it started on (it counts for that date, whatever the clock says later), whether it is the day's counted attempt, and its seed.</summary>
public sealed record DailyRun(DateOnly date, bool counted, int seed);
