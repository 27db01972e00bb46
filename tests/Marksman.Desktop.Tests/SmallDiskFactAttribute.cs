
namespace Marksman.Desktop.Tests;

/// <summary>
/// A test that runs the game on a small file system of its own (a tmpfs in a private mount namespace, made with
/// unshare): skipped with the reason where the system does not allow one.
/// </summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    static readonly string? unavailable = Probe();

    public SmallDiskFactAttribute()
    {
        if (unavailable is not null) Skip = unavailable;
    }

    static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "A small file system of its own needs Linux (unshare and tmpfs).";
        var mountPoint = Directory.CreateTempSubdirectory("marksman-probe").FullName;
        try
        {
            using var probe = Tools.Start("unshare", ["--user", "--map-root-user", "--mount", "mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", mountPoint]);
            probe.WaitForExit(10_000);
            return probe.HasExited && probe.ExitCode == 0 ? null : $"unshare cannot mount a tmpfs here: {probe.StandardError.ReadToEnd().Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"unshare is not available: {e.Message}";
        }
        finally
        {
            Directory.Delete(mountPoint);
        }
    }
}
