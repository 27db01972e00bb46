using System.Diagnostics.CodeAnalysis;

namespace Marksman.Engine.Core;

/// <summary>The one test of whether an object or component still exists: destroyed reads as absent at once.</summary>
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this GameObject? gameObject) =>
        gameObject is not null && !gameObject.IsDestroyed;
}
