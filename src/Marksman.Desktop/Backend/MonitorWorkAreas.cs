namespace Marksman.Desktop.Backend;

/// <summary>
/// What each monitor leaves to windows, its desktop's panels and docks left out: GLFW knows it, raylib does not
/// pass it on, so this asks raylib's GLFW (<see cref="GlfwFunctions"/>) directly.
/// </summary>
internal static unsafe class MonitorWorkAreas
{
    /// <summary>The work area of each monitor in raylib's order, or null where GLFW's functions cannot be found.</summary>
    public static (int X, int Y, int Width, int Height)[]? Read()
    {
        if (GlfwFunctions.Find(GlfwFunctions.GetMonitors, GlfwFunctions.GetMonitorWorkarea) is not [var monitorsAt, var workAreaAt]) return null;
        var getMonitors = (delegate* unmanaged[Cdecl]<int*, nint*>)monitorsAt;
        var getWorkArea = (delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void>)workAreaAt;
        int count;
        var monitors = getMonitors(&count);
        if (monitors == null) return null;
        var areas = new (int X, int Y, int Width, int Height)[count];
        for (var i = 0; i < count; i++)
        {
            int x = 0, y = 0, width = 0, height = 0;
            getWorkArea(monitors[i], &x, &y, &width, &height);
            areas[i] = (x, y, width, height);
        }
        return areas;
    }
}
