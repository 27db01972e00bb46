/*
 * Tells the scheduler whether a wait counts frames, scaled or unscaled time.
 */
namespace Marksman.Engine.Timing;

public enum WaitKind { NextFrame, ScaledSeconds, UnscaledSeconds }
