using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Marksman.Engine.Core;

/// <summary>
/// Compiles an assembly's code ahead of its first call, on the calling thread, so a scene's first frames do not
/// stop for the JIT. Native AOT code is compiled already: there it does nothing.
/// </summary>
public static class CodeWarmup
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only a JIT build gets past the first line, and none is trimmed; a trimmed one would only find fewer types.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "As above: the members looked for are only compiled, and a trimmed one is not looked for.")]
    public static void Compile(Assembly assembly)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared))
                if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null) Prepare(method);
            // Static constructors too: compiled, not run, so a type still initialises when it first would.
            foreach (var constructor in type.GetConstructors(Declared)) Prepare(constructor);
        }
    }

    static void Prepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // Left to the JIT at its first call.
        }
    }
}
