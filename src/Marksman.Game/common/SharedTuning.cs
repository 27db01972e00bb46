namespace Marksman.Game.Common;

/// <summary>Timings several screens share, so they keep moving alike.</summary>
public static class SharedTuning
{
    /// <summary>Seconds between two values of a counter (crystals, score) running to its new value.</summary>
    public const float CounterStepSeconds = 0.05f;

    /// <summary>The scan's grey overlay gains this share of its opacity a step as it fades in.</summary>
    public const float ScanFadeStep = 0.125f;

    /// <summary>Seconds between two steps of the scan overlay's fade.</summary>
    public const float ScanFadeWait = 0.03f;
}
