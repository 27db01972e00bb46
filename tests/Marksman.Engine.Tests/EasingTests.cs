/*
 * Pins the easing curves to known values, then checks that a tween's ease setting leads to the
 * matching curve. The curve table feeds one theory that tests both ends and one point between,
 * where the shapes differ. Frame-rate independence and clamping need more than one sample of a
 * curve, so they have tests of their own.
 */
using Marksman.Engine.Timing;
using Marksman.Engine.Tweens;

namespace Marksman.Engine.Tests;

public sealed class EasingTests
{
    /// <summary>
    /// InOutQuad appears twice because its halves differ: 2 * 0.25² = 0.125 early, 1 - 2 * 0.25² =
    /// 0.875 late. OutBack's sample lies above 1, so its overshoot is covered too.
    /// </summary>
    public static TheoryData<string, Func<float, float>, float, float> Curves => new()
    {
        { "Linear", Easing.Linear, 0.25f, 0.25f },
        { "OutQuad", Easing.OutQuad, 0.25f, 0.4375f },
        { "InOutQuad", Easing.InOutQuad, 0.25f, 0.125f },
        { "InOutQuad late", Easing.InOutQuad, 0.75f, 0.875f },
        { "OutBack", Easing.OutBack, 0.75f, 1.0637f },
        { "SmoothStep", Easing.SmoothStep, 0.25f, 0.15625f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Every_curve_runs_from_zero_to_one_through_its_own_shape(string name, Func<float, float> curve, float t, float expected)
    {
        Assert.True(MathF.Abs(curve(0)) < 1e-5f, name);
        Assert.True(MathF.Abs(curve(1) - 1) < 1e-5f, name);
        Assert.Equal(expected, curve(t), 3);
    }

    [Fact]
    public void SmoothStep_holds_progress_outside_the_range_at_the_ends()
    {
        Assert.Equal(0, Easing.SmoothStep(-0.5f));
        Assert.Equal(1, Easing.SmoothStep(1.5f));
    }

    [Fact]
    public void Approach_covers_the_same_way_at_any_frame_rate_and_lands_within_half_a_pixel()
    {
        var once = Easing.Approach(0, 100, 3, 1);
        var x = 0f;
        // Sixty small steps must add up to the single one-second step, about 95.02.
        for (var i = 0; i < 60; i++) x = Easing.Approach(x, 100, 3, FrameTime.TargetFrameDuration);

        Assert.Equal(100 * (1 - MathF.Exp(-3)), once, 3);
        Assert.Equal(once, x, 2);
        // Easing alone would only reach about 99.62; the last 0.4 is snapped.
        Assert.Equal(100, Easing.Approach(99.6f, 100, 3, FrameTime.TargetFrameDuration));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutBack)]
    public void A_tweens_ease_is_the_curve_of_the_same_name(Ease ease)
    {
        Func<float, float> curve = ease switch
        {
            Ease.Linear => Easing.Linear,
            Ease.OutQuad => Easing.OutQuad,
            Ease.InOutQuad => Easing.InOutQuad,
            _ => Easing.OutBack,
        };
        // Steps of 0.125 are exact in binary, so the loop really reaches 1.
        for (var t = 0f; t <= 1; t += 0.125f) Assert.Equal(curve(t), Easing.Evaluate(ease, t));
    }
}
