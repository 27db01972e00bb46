/*
 * Checks that RegularFile and the stores built on it accept only a regular file within the size
 * limit. Make puts something else at a store's path, and each row also holds a word the error must
 * contain. One test calls RegularFile.Read directly, one goes through the stores as a start of the
 * game does, and the last shows that a link to an ordinary file is accepted.
 */
using System.Diagnostics;
using Marksman.Engine.Storage;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Replays;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Platform;

public sealed class RegularFileTests : StorageFolder
{
    /// <summary>What can stand where a store file should be, made at <c>path</c>; the text the error names it by.</summary>
    public static TheoryData<string, string> Intruders => OperatingSystem.IsLinux()
        ? new() { { "fifo", "FIFO" }, { "link to /dev/zero", "dispositivo de caracteres" }, { "folder", "pasta" }, { "too large", "bytes" } }
        : new() { { "too large", "bytes" } };

    static void Make(string intruder, string path)
    {
        switch (intruder)
        {
            case "fifo":
                // Waits for the command to end, so the pipe exists before a store looks at the
                // path.
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "link to /dev/zero":
                // /dev/zero never reaches an end, so reading it until the end would never return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // Sets the length to one byte over the limit, the smallest size that must be
                // refused, without writing any content.
                using (var file = File.Create(path)) file.SetLength(RegularFile.StoreLimit + 1);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Intruders))]
    public void Reading_anything_but_a_small_regular_file_fails_at_once_with_what_it_is(string intruder, string named)
    {
        Make(intruder, SettingsPath);

        var error = Assert.ThrowsAny<IOException>(() => RegularFile.Read(SettingsPath, RegularFile.StoreLimit));
        Assert.Contains(named, error.Message);
    }

    [Theory]
    [MemberData(nameof(Intruders))]
    public void Each_store_sets_aside_what_stands_in_its_place_and_starts_empty_with_one_line(string intruder, string named)
    {
        SettingsStore.SetInt(StoredKeys.Crystal, 3);
        Make(intruder, SavePath);
        Make(intruder, Path.Combine(Folder, RunHistory.FileName));

        // The snapshot must also come back without reading the intruders: both give null contents.
        Assert.Equal([null, null], StoreSnapshot.Take(Folder)[1..].Select(s => s.contents));
        Reopen();
        RunHistory.Open(Folder);
        RunHistory.Close();

        Assert.Equal(3, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.False(SaveFileStore.HasKey(StoredKeys.TotalScore));
        // One line for the save file and one for the run history; the settings file is sound and
        // adds none.
        Assert.Equal(2, Errors.Count());
        Assert.All(Errors, line => Assert.Contains(named, line));
        Assert.Single(DamagedCopies(SavePath));
        // The intruder was moved away and not just copied. Path.Exists also answers for folders,
        // which File.Exists would miss.
        Assert.False(Path.Exists(SavePath));
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_through()
    {
        var target = Path.Combine(Folder, "elsewhere.json");
        File.WriteAllText(target, """{ "Crystal": 9 }""");
        // What counts is the file at the end of the link, so this link is read while the one to
        // /dev/zero is refused.
        File.CreateSymbolicLink(SettingsPath, target);

        Reopen();

        Assert.Equal(9, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Empty(Lines);
    }
}
