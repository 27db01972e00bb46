using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Timing;

namespace Marksman.Game.Daily;

/// <summary>Starts the day's run: the date from the frame's clock, the attempt taken when it is the first of that date, the random source seeded from the date.</summary>
public static class DailyChallenge
{
    /// <summary>The date of the counted run played since the program started, whose replay the host keeps; none yet.</summary>
    public static DateOnly? CountedThisSession { get => counted.Value; private set => counted.Value = value; }

    static readonly RuntimeLocal<DateOnly?> counted = new(static () => null);

    public static DailyRun Begin(Runtime runtime)
    {
        var date = DateOnly.FromDateTime(runtime.Clock.Now);
        var counted = !DailyRecord.DoneOn(date);
        var run = new DailyRun(date, counted, DailyRule.SeedOf(date));
        // Taken at the start, so leaving a bad run half-way does not buy another try.
        if (counted)
        {
            DailyRecord.Begin(date);
            CountedThisSession = date;
        }
        runtime.Random = new SeededRandom(run.seed);
        Log.Info($"Desafio diário de {DailyRule.DateText(date)} (semente {run.seed}){(counted ? "" : ": treino, não conta")}");
        return run;
    }
}
