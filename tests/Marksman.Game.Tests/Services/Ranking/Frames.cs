using System.Diagnostics;
using Marksman.Engine.Core;
using Marksman.Engine.Timing;
using Microsoft.Extensions.Time.Testing;

namespace Marksman.Game.Tests.Services.Ranking;

/// <summary>
/// Steps a scene until a ranking exchange has ended. Replies land on pool threads, so the wait is bounded by real
/// time, long enough for a busy machine, and the test thread gives them a moment between frames; time limits run
/// on the fake clock, one frame a step.
/// </summary>
public static class Frames
{
    public const float Frame = FrameTime.TargetFrameDuration;

    static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    public static void StepUntil(this Runtime runtime, Func<bool> done, FakeTimeProvider? time = null)
    {
        var waited = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(waited.Elapsed < Patience, $"Nothing happened within {Patience.TotalSeconds} s.");
            runtime.Step(Frame);
            time?.Advance(TimeSpan.FromSeconds(Frame));
            Thread.Sleep(1);
        }
    }
}
