/*
 * Checks that GlfwFunctions.Find returns one distinct, non-zero address per requested name, in the
 * order of the request, after StartLookup has been called.
 */
using Marksman.Desktop.Backend;

namespace Marksman.Desktop.Tests;

public sealed class GlfwFunctionsTests
{
    [Fact]
    public void Each_name_gets_its_own_function_in_whatever_order_and_company_it_is_asked_for()
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        GlfwFunctions.StartLookup();

        var all = GlfwFunctions.Find(GlfwFunctions.GetMonitors, GlfwFunctions.GetMonitorWorkarea, GlfwFunctions.SetMouseButtonCallback);
        var reversed = GlfwFunctions.Find(GlfwFunctions.SetMouseButtonCallback, GlfwFunctions.GetMonitorWorkarea, GlfwFunctions.GetMonitors);
        var one = GlfwFunctions.Find(GlfwFunctions.GetMonitorWorkarea);

        Assert.NotNull(all);
        Assert.Equal(3, all.Distinct().Count());
        Assert.DoesNotContain((nint)0, all);
        // Asking in reverse must give the same addresses reversed, which ties each address to its
        // name and not to its position.
        Assert.Equal(Enumerable.Reverse(all).ToArray(), reversed);
        Assert.Equal(new[] { all[1] }, one);
    }
}
