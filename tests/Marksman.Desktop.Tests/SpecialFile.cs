namespace Marksman.Desktop.Tests;

/// <summary>Puts something that is not a regular file where the game expects one.</summary>
static class SpecialFile
{
    /// <summary>Makes a "fifo", a "folder" or a "link to a device" at <paramref name="path"/>; false for any other kind.</summary>
    public static bool TryMake(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                Tools.Run("mkfifo", path);
                return true;
            case "folder":
                Directory.CreateDirectory(path);
                return true;
            case "link to a device":
                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            default:
                return false;
        }
    }
}
