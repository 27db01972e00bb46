namespace Marksman.Game.Platform;

/// <summary>The per-user folder of the settings store, the save file and the log.</summary>
public static class DataFolder
{
    /// <summary>
    /// "$XDG_DATA_HOME/marksman" or "~/.local/share/marksman" on Linux, "%APPDATA%\Marksman" on Windows,
    /// "~/Library/Application Support/Marksman" on macOS. The program creates it, with a clear message when it cannot.
    /// </summary>
    public static string Default()
    {
        // Without Create, GetFolderPath answers "" for a base folder that does not exist yet.
        const Environment.SpecialFolderOption create = Environment.SpecialFolderOption.Create;
        return
            OperatingSystem.IsWindows() ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, create), "Marksman")
            : OperatingSystem.IsMacOS() ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, create), "Library", "Application Support", "Marksman")
            // .NET resolves this one on Linux as $XDG_DATA_HOME, or ~/.local/share when that is unset or relative.
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, create), "marksman");
    }
}
