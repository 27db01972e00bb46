namespace Marksman.Game.Platform;

/// <summary>
/// Whether two folder names lead to the same folder, whatever their spelling: a trailing separator, "." and ".."
/// segments, or a symbolic link to the folder or to one of its parents. Each name is resolved as the system
/// resolves it, one segment at a time, following links.
/// </summary>
public static class FolderIdentity
{
    const int MaxLinks = 40;

    public static bool Same(string a, string b)
    {
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return string.Equals(Resolve(a), Resolve(b), comparison);
    }

    /// <summary>The real path of <paramref name="path"/>; segments that do not exist yet are kept as written.</summary>
    public static string Resolve(string path)
    {
        var links = 0;
        return Resolve(Path.Combine(Environment.CurrentDirectory, path), ref links);
    }

    static string Resolve(string absolute, ref int links)
    {
        var root = Path.GetPathRoot(absolute) ?? "";
        var current = root;
        foreach (var part in absolute[root.Length..].Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? root;
                continue;
            }
            var next = Path.Combine(current, part);
            var target = LinkTarget(next);
            if (target is not null && ++links <= MaxLinks)
                next = Resolve(Path.IsPathRooted(target) ? target : Path.Combine(current, target), ref links);
            current = next;
        }
        return current;
    }

    static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
