namespace Marksman.Game.Tutorial;

/// <summary>Frame-rate independent approach: covers the same share of the remaining way in every second.</summary>
public static class Easing
{
    public static float Approach(float from, float to, float rate, float deltaTime) =>
        MathF.Abs(to - from) < 0.5f ? to : from + (to - from) * (1 - MathF.Exp(-rate * deltaTime));
}
