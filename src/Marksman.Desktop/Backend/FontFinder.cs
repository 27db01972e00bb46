/*
 * Tries each listed path in order, then takes just the file names from that list and looks for
 * them at any depth in the font folders, giving the caller a path or null.
 */
namespace Marksman.Desktop.Backend;

/// <summary>
/// Finds a bold sans-serif TTF on the system without starting a process: the usual files first, then a
/// search of the font folders for the same names.
/// </summary>
internal static class FontFinder
{
    /// <summary>
    /// Order is preference for the direct check only; an added entry also adds its file name to the
    /// folder search.
    /// </summary>
    static readonly string[] knownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
    ];

    /// <summary>
    /// .NET does not expand "~", so Find replaces it with the user's profile folder.
    /// </summary>
    static readonly string[] fontFolders = ["/usr/share/fonts", "/usr/local/share/fonts", "~/.local/share/fonts", "~/.fonts"];

    public static string? Find()
    {
        foreach (var path in knownPaths)
            if (File.Exists(path)) return path;
        var names = knownPaths.Select(Path.GetFileName).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        foreach (var folder in fontFolders.Select(f => f.Replace("~", home, StringComparison.Ordinal)).Where(Directory.Exists))
        {
            try
            {
                // FirstOrDefault runs the lazy enumeration inside the try and stops at the first
                // match in file-system order.
                var found = Directory.EnumerateFiles(folder, "*.ttf", SearchOption.AllDirectories).FirstOrDefault(f => names.Contains(Path.GetFileName(f)));
                if (found is not null) return found;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable subfolder ends the search of this whole folder, and the next one
                // is tried.
                continue;
            }
        }
        return null;
    }
}
