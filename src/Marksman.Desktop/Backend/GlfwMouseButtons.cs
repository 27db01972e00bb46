using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Every mouse-button event as the window system delivers it. Raylib keeps only the button state of the
/// frame, so a click whose press and release arrive between two frames never shows in it. This finds
/// raylib's own <c>glfwSetMouseButtonCallback</c> (<see cref="GlfwFunctions"/>), puts its own callback in
/// front of raylib's and passes every event on. Where it cannot be found, <see cref="Install"/> returns
/// false and the caller polls the button state instead.
/// </summary>
internal static unsafe class GlfwMouseButtons
{
    const int LeftButton = 0;
    const int Press = 1;

    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    static Action<bool>? onLeftButton;

    /// <summary>Calls <paramref name="handler"/> with true at every press of the left button and false at every release.</summary>
    public static bool Install(Action<bool> handler)
    {
        if (GlfwFunctions.Find(GlfwFunctions.SetMouseButtonCallback) is not [var address]) return false;
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)address;
        onLeftButton = handler;
        raylibCallback = set((nint)Raylib.GetWindowHandle(), &OnMouseButton);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton) onLeftButton?.Invoke(action == Press);
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }
}
