/*
 * Checks that FolderIdentity.Same compares two paths by the folder they lead to. The tests build
 * their folders and symbolic links under a temporary root of their own, which Dispose removes with
 * all it holds. The spellings are templates, because the real paths exist only once a test has its
 * root.
 */
using Marksman.Game.Platform;

namespace Marksman.Game.Tests.Platform;

public sealed class FolderIdentityTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("marksman-folders").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    public static TheoryData<string, bool> Spellings => new()
    {
        { "{data}", true },
        { "{data}/", true },
        { "{data}//", true },
        { "{data}/.", true },
        { "{share}/./marksman", true },
        { "{share}/../share/marksman", true },
        { "{link}", true },
        { "{link}/", true },
        { "{parentLink}/marksman", true },
        { "{relativeLink}/marksman", true },
        // Through a link, ".." leaves the folder the link leads to, as the system resolves it.
        { "{link}/../marksman", true },
        { "{share}/marksman-other", false },
        { "{share}", false },
        { "{root}/elsewhere/marksman", false },
    };

    [Theory]
    [MemberData(nameof(Spellings))]
    public void Two_names_are_the_same_folder_by_what_they_lead_to_not_by_their_spelling(string spelling, bool same)
    {
        if (!OperatingSystem.IsLinux()) return;
        var share = Directory.CreateDirectory(Path.Combine(root, "home", "share")).FullName;
        var data = Directory.CreateDirectory(Path.Combine(share, "marksman")).FullName;
        Directory.CreateDirectory(Path.Combine(root, "elsewhere", "marksman"));
        File.CreateSymbolicLink(Path.Combine(root, "link"), data);
        File.CreateSymbolicLink(Path.Combine(root, "parentLink"), share);
        // The target is relative, so the system resolves it from the folder that holds the link,
        // giving root/home/share whatever the working directory is.
        File.CreateSymbolicLink(Path.Combine(root, "relativeLink"), Path.Combine("home", "share"));
        // Example: "{link}/../marksman" becomes root/link/../marksman. The link leads to
        // home/share/marksman, ".." goes up to home/share, and the name ends at data again.
        // Shortening the text first would give root/marksman, which no step creates.
        var name = spelling.Replace("{data}", data).Replace("{share}", share).Replace("{root}", root)
            .Replace("{link}", Path.Combine(root, "link")).Replace("{parentLink}", Path.Combine(root, "parentLink"))
            .Replace("{relativeLink}", Path.Combine(root, "relativeLink"));

        Assert.Equal(same, FolderIdentity.Same(name, data));
    }

    [Fact]
    public void A_loop_of_links_ends_and_compares_as_its_own_name()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A link may be made before its target exists, so "a" can point at "b" here and the next
        // line closes the loop.
        File.CreateSymbolicLink(Path.Combine(root, "a"), Path.Combine(root, "b"));
        File.CreateSymbolicLink(Path.Combine(root, "b"), Path.Combine(root, "a"));

        Assert.False(FolderIdentity.Same(Path.Combine(root, "a"), root));
    }
}
