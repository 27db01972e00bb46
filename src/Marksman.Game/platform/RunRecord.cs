namespace Marksman.Game.Platform;

/// <summary>One finished run: the stage it reached (the stage index, as the score counts it) and when it ended.</summary>
public readonly record struct RunRecord(int stage, DateTime ended);
