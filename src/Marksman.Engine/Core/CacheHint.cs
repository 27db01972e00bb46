using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Marksman.Engine.Core;

/// <summary>
/// Asks the processor for memory a walk will read a few steps later. A large crowd's objects lie apart on the
/// heap and each is read once a frame, so asking ahead overlaps their cache misses instead of waiting for each in
/// turn. Only a hint: an object the collector has moved since costs a wasted fetch, nothing else; without the
/// instruction it does nothing.
/// </summary>
internal static unsafe class CacheHint
{
    /// <summary>The first two cache lines of the object.</summary>
    public static void Prefetch(object o) => Prefetch(*(void**)Unsafe.AsPointer(ref o));

    /// <summary>The first two cache lines of the value.</summary>
    public static void Prefetch<T>(ref T value) where T : struct => Prefetch(Unsafe.AsPointer(ref value));

    static void Prefetch(void* address)
    {
        if (!Sse.IsSupported) return;
        Sse.Prefetch0(address);
        Sse.Prefetch0((byte*)address + 64);
    }
}
