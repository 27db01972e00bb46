using System.Diagnostics;
using Marksman.Engine.Core;

namespace Marksman.Game.Tests.Ranking;

/// <summary>Replies arrive on pool threads, so waiting for one steps frames in real time too, up to a bound.</summary>
public static class Frames
{
    public const float Frame = 1 / 60f;

    public static void StepUntil(this Runtime runtime, Func<bool> done, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"Nothing happened within {seconds} s.");
            runtime.Step(Frame);
            Thread.Sleep(1);
        }
    }
}
