namespace Marksman.Game.Tutorial;

/// <summary>Frame-rate independent approach in canvas pixels: the same share of the remaining way every second, landing once within half a pixel.</summary>
public static class Easing
{
    public static float Approach(float from, float to, float rate, float deltaTime) =>
        MathF.Abs(to - from) < 0.5f ? to : from + (to - from) * (1 - MathF.Exp(-rate * deltaTime));
}
