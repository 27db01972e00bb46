using Marksman.Engine.Core;
using Microsoft.Extensions.Time.Testing;

namespace Marksman.Game.Tests.Services.Ranking;

/// <summary>
/// Steps a scene until a ranking exchange has ended, bounded by a number of frames. Replies land on pool threads,
/// so the test thread gives them a moment between frames; time limits run on the fake clock, one frame a step.
/// </summary>
public static class Frames
{
    public const float Frame = 1 / 60f;

    /// <summary>Ten seconds of frames.</summary>
    public const int Bound = 600;

    public static void StepUntil(this Runtime runtime, Func<bool> done, FakeTimeProvider? time = null, int frames = Bound)
    {
        for (var frame = 0; !done(); frame++)
        {
            Assert.True(frame < frames, $"Nothing happened within {frames} frames.");
            runtime.Step(Frame);
            time?.Advance(TimeSpan.FromSeconds(Frame));
            Thread.Sleep(1);
        }
    }
}
