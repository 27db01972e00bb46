namespace Marksman.Desktop.Tests;

/// <summary>
/// The win-x64 build under Wine, in a Wine prefix of its own. <c>MARKSMAN_WINDOWS_BUILD</c> names the published
/// folder (.ci/publish-check.sh sets it); without it or without Wine (Debian's wine64) the Windows tests skip.
/// </summary>
internal sealed class Wine : IDisposable
{
    const string BuildVariable = "MARKSMAN_WINDOWS_BUILD";
    static readonly string[] programs = ["/usr/lib/wine/wine64", "/usr/bin/wine64", "/usr/bin/wine"];
    static readonly string[] servers = ["/usr/lib/wine/wineserver64", "/usr/bin/wineserver"];
    readonly string prefix = Directory.CreateTempSubdirectory("marksman-wine").FullName;

    public static string? Program => programs.FirstOrDefault(File.Exists);

    /// <summary>The published folder; one named that holds no program fails the tests rather than skipping them.</summary>
    public static string? Build => System.Environment.GetEnvironmentVariable(BuildVariable) is { Length: > 0 } folder ? Path.GetFullPath(folder) : null;

    /// <summary>Why the Windows build cannot be run here, or null when it can.</summary>
    public static string? Missing =>
        Program is null ? "No Wine (Debian's wine64): .ci/run installs it for the Windows build's check."
        : Build is null ? $"No Windows build: {BuildVariable} names the folder of a win-x64 publish (.ci/publish-check.sh makes one)."
        : null;

    /// <summary>Starts the Windows program with <paramref name="arguments"/>, whose paths the program reads on Wine's drive Z: (<see cref="OnDriveZ"/>).</summary>
    public GameProcess Start(params string[] arguments)
    {
        Assert.True(File.Exists(Path.Combine(Build!, "Marksman.exe")), $"{BuildVariable} names {Build}, which holds no Marksman.exe");
        return GameProcess.StartCommand(Program!, [Path.Combine(Build!, "Marksman.exe"), .. arguments], Environment());
    }

    static Dictionary<string, string?> Environment(string prefix) => new()
    {
        ["WINEPREFIX"] = prefix,
        ["WINEDEBUG"] = "-all",
        // No browser engine to install into the new prefix. (Wine's mscoree must stay: its loader needs it for .NET's assemblies.)
        ["WINEDLLOVERRIDES"] = "mshtml=",
        // .NET's write-xor-execute memory mapping does not work under Wine.
        ["DOTNET_EnableWriteXorExecute"] = "0",
    };

    Dictionary<string, string?> Environment() => Environment(prefix);

    public static string OnDriveZ(string path) => "Z:" + path;

    /// <summary>Stops the prefix's Wine server and its helper processes, which outlive the program, then removes the prefix.</summary>
    public void Dispose()
    {
        if (servers.FirstOrDefault(File.Exists) is { } server)
            using (var stop = GameProcess.StartCommand(server, ["-k"], Environment()))
                stop.WaitForExit();
        try { Directory.Delete(prefix, recursive: true); }
        catch (IOException) { }
    }
}
