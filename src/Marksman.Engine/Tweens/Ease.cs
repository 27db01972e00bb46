/*
 * Selects the curve Easing.Evaluate applies to a tween's progress.
 */
namespace Marksman.Engine.Tweens;

public enum Ease { Linear, OutQuad, InOutQuad, OutBack }
