using System.Runtime.CompilerServices;

namespace Marksman.Desktop.Benchmarks;

/// <summary>
/// Whether a program runs on the JIT or was compiled ahead with Native AOT, so a figure never sets one against
/// the other: a JIT program starts through the .NET host (hostfxr), a Native AOT one carries no host at all.
/// </summary>
internal static class BuildKind
{
    public const string Jit = "JIT", NativeAot = "Native AOT";

    /// <summary>This process's own kind: the raw program is this benchmark started again.</summary>
    public static string Current => RuntimeFeature.IsDynamicCodeSupported ? Jit : NativeAot;

    public static string Of(string program) => File.ReadAllBytes(program).AsSpan().IndexOf("hostfxr"u8) >= 0 ? Jit : NativeAot;
}
