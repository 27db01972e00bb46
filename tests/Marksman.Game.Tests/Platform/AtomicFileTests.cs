using System.Globalization;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Storage;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Platform;

/// <summary>The file writer's rare paths: damaged copies whose name is taken, and temporary files that will not go.</summary>
// Swaps the file writer's opener for the whole process, so it runs alone.
[Collection(nameof(StartUpState))]
public sealed class AtomicFileTests : StorageFolder
{
    string Target => Path.Combine(Folder, "store.json");

    /// <summary>Copies named for this second and the next two, as if the file had been damaged moments ago.</summary>
    string[] TakeTheNextSeconds(string suffix)
    {
        var now = DateTime.Now;
        return [.. Enumerable.Range(0, 3).Select(s =>
        {
            var copy = $"{Target}.{now.AddSeconds(s).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}{suffix}.damaged";
            File.WriteAllText(copy, "earlier " + s + suffix);
            return copy;
        })];
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_copy_of_the_same_second_is_kept_and_the_next_one_is_numbered(bool keepOriginal)
    {
        File.WriteAllText(Target, "now");
        var earlier = TakeTheNextSeconds("");
        var earlierSecond = TakeTheNextSeconds("-2");

        string copy;
        if (keepOriginal) copy = AtomicFile.CopyAside(Target);
        else
        {
            AtomicFile.SetAside(Target, "teste");
            copy = Assert.Single(DamagedCopies(Target).Except(earlier).Except(earlierSecond));
        }

        Assert.EndsWith("-3.damaged", copy, StringComparison.Ordinal);
        Assert.Equal("now", File.ReadAllText(copy));
        Assert.All(earlier.Concat(earlierSecond), e => Assert.StartsWith("earlier", File.ReadAllText(e), StringComparison.Ordinal));
        // Set aside, the original is gone, so the next write starts afresh; copied aside, it stays as it was.
        Assert.Equal(keepOriginal, File.Exists(Target));
        if (keepOriginal) Assert.Equal("now", File.ReadAllText(Target));
        else Assert.Contains(Errors, e => e.Contains(Target, StringComparison.Ordinal) && e.Contains(copy, StringComparison.Ordinal) && e.Contains("teste", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_store_is_moved_aside_once_per_start_each_time_to_a_copy_of_its_own()
    {
        var copies = new List<string>();
        for (var start = 0; start < 3; start++)
        {
            File.WriteAllText(SettingsPath, "{ damaged " + start);
            Reopen();
            Assert.False(File.Exists(SettingsPath));
            copies = [.. DamagedCopies(SettingsPath)];
            Assert.Equal(start + 1, copies.Count);
        }
        Assert.Equal(["{ damaged 0", "{ damaged 1", "{ damaged 2"], copies.Select(File.ReadAllText).Order());
        SettingsStore.SetInt(StoredKeys.Crystal, 5);
        Assert.Equal("""{"Crystal":5}""", File.ReadAllText(SettingsPath).Replace(" ", "").Replace("\n", ""));
    }

    [Fact]
    public void A_temporary_file_that_cannot_be_deleted_is_warned_about_and_the_write_still_fails_cleanly()
    {
        File.WriteAllText(Target, "old");
        var open = AtomicFile.openTemporary;
        // A directory with something in it where the temporary file should be: created, then undeletable.
        AtomicFile.openTemporary = temp =>
        {
            Directory.CreateDirectory(temp);
            File.WriteAllText(Path.Combine(temp, "inside"), "");
            throw new IOException("sem espaço");
        };
        try
        {
            var failure = Assert.Throws<IOException>(() => AtomicFile.Write(Target, "new"u8));
            Assert.Equal("sem espaço", failure.Message);
        }
        finally
        {
            AtomicFile.openTemporary = open;
        }

        Assert.Equal("old", File.ReadAllText(Target));
        var leftover = Assert.Single(Directory.GetDirectories(Folder));
        Assert.Single(Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(leftover, StringComparison.Ordinal));

        // The next start clears the half-written files beside a store; a folder of that name is not one of them.
        File.WriteAllText(SettingsPath, """{ "Crystal": 3 }""");
        Directory.Move(leftover, SettingsPath + ".0a1b.tmp");
        File.WriteAllText(SettingsPath + ".0c2d.tmp", "{ half");
        Reopen();
        Assert.Equal(3, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.False(File.Exists(SettingsPath + ".0c2d.tmp"));
        Assert.True(Directory.Exists(SettingsPath + ".0a1b.tmp"));
        SettingsStore.SetInt(StoredKeys.Crystal, 4);
        Reopen();
        Assert.Equal(4, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Empty(Errors);
    }
}
