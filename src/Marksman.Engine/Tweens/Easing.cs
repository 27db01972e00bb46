namespace Marksman.Engine.Tweens;

/// <summary>Easing curves, each mapping progress 0..1 to 0..1 from 0 to 1, and a smooth approach for per-frame motion.</summary>
public static class Easing
{
    public static float Linear(float t) => t;

    /// <summary>Fast start, gentle landing.</summary>
    public static float OutQuad(float t) => 1 - (1 - t) * (1 - t);

    public static float InOutQuad(float t) => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;

    /// <summary>Overshoots by about a tenth, then settles.</summary>
    public static float OutBack(float t) => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2);

    /// <summary>Smooth at both ends (3t² − 2t³); progress outside 0..1 is held at the ends.</summary>
    public static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// A frame-rate independent approach in pixels: the same share of the remaining way every second, landing
    /// on <paramref name="to"/> once within half a pixel.
    /// </summary>
    public static float Approach(float from, float to, float rate, float deltaTime) =>
        MathF.Abs(to - from) < 0.5f ? to : from + (to - from) * (1 - MathF.Exp(-rate * deltaTime));

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => Linear(t),
        Ease.OutQuad => OutQuad(t),
        Ease.InOutQuad => InOutQuad(t),
        _ => OutBack(t),
    };
}
