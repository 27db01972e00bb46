/*
 * Selects which transform value TweenRunner.Apply writes for a tween.
 */
namespace Marksman.Engine.Tweens;

public enum TweenProperty { LocalY, LocalScale, LocalPosition }
