/*
 * Puts the settings file and the save file through interrupted writes, a full disk, overlapping
 * writers and folders in their place. The tests change values through SettingsStore and
 * DataManager, then call Reopen so that the values must come from the files, as after a new start.
 * Failures are produced by swapping AtomicFile.openTemporary, a process-wide hook that has to be
 * put back before the test ends.
 */
using Marksman.Engine.Storage;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Tests.Support;
using ZUBRA.SaveSystem;

namespace Marksman.Game.Tests.Platform;

// Swaps the file writer's opener for the whole process, so it runs alone.
[Collection(nameof(StartUpState))]
public sealed class CrashSafetyTests : StorageFolder
{
    [Fact]
    public void A_crash_mid_write_leaves_the_old_values_readable_and_its_temporary_files_are_cleared()
    {
        SettingsStore.SetInt(StoredKeys.Crystal, 30);
        DataManager.SaveData(StoredKeys.TotalScore, 4);
        // What a crash before the rename leaves: half-written temporary files beside the real ones.
        File.WriteAllText(SettingsPath + ".3f2a.tmp", """{ "Crystal": 99""");
        File.WriteAllText(SavePath + ".9c1b.tmp", """{ "TotalScore": { "type": "in""");
        // Both leftovers hold cut-off JSON with other contents, so reading either in place of the
        // real file would show in the values or in Errors.
        Reopen();

        Assert.Equal(30, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal(4, DataManager.LoadDataInt(StoredKeys.TotalScore));
        Assert.Empty(Errors);
        // The folder holds the two real files and nothing else, so the leftovers are gone.
        Assert.Equal([SavePath, SettingsPath], Directory.GetFiles(Folder).Order());

        SettingsStore.SetInt(StoredKeys.Crystal, 31);
        DataManager.SaveData(StoredKeys.TotalScore, 5);
        Reopen();
        Assert.Equal(31, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal(5, DataManager.LoadDataInt(StoredKeys.TotalScore));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_full_disk_is_logged_once_a_store_keeps_the_last_good_file_and_saves_as_soon_as_there_is_room()
    {
        SettingsStore.SetInt(StoredKeys.Crystal, 30);
        DataManager.SaveData(StoredKeys.TotalScore, 4);
        // Kept for the finally blocks: without them a failed assertion or exception would leave
        // later tests writing to a full disk.
        var open = AtomicFile.openTemporary;
        AtomicFile.openTemporary = path => new FullDiskStream(path);
        try
        {
            // Ten rounds of changes and repeated saves fail for both stores, yet one error for
            // each is expected below.
            for (var i = 31; i <= 40; i++)
            {
                SettingsStore.SetInt(StoredKeys.Crystal, i);
                DataManager.SaveData(StoredKeys.TotalScore, i);
                SettingsStore.SaveIfUnsaved();
                SaveFileStore.SaveIfUnsaved();
            }
        }
        finally
        {
            AtomicFile.openTemporary = open;
        }

        // The running game keeps the newest value, 40, while the file still holds 30, the last one
        // written in full.
        Assert.Equal(40, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Single(Errors, text => text.StartsWith("Não foi possível gravar o arquivo de configurações", StringComparison.Ordinal) && text.Contains("No space left on device"));
        Assert.Single(Errors, text => text.StartsWith("Não foi possível gravar o arquivo de jogo salvo", StringComparison.Ordinal));
        Assert.Contains("\"Crystal\": 30", File.ReadAllText(SettingsPath));
        Assert.Equal([SavePath, SettingsPath], Directory.GetFiles(Folder).Order());

        // Room again: the values written while the disk was full reach the files without another change.
        SettingsStore.SaveIfUnsaved();
        SaveFileStore.SaveIfUnsaved();
        Reopen();
        Assert.Equal(40, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal(40, DataManager.LoadDataInt(StoredKeys.TotalScore));

        // A later failure is reported again.
        AtomicFile.openTemporary = path => new FullDiskStream(path);
        try
        {
            // Only the settings change here, so only their error count can grow.
            SettingsStore.SetInt(StoredKeys.Crystal, 41);
        }
        finally
        {
            AtomicFile.openTemporary = open;
        }
        // Errors still holds the first report, so two means one for each spell of failure, with a
        // successful save in between.
        Assert.Equal(2, Errors.Count(text => text.StartsWith("Não foi possível gravar o arquivo de configurações", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Writers_that_overlap_never_let_a_reader_see_an_empty_or_partial_file()
    {
        var path = Path.Combine(Folder, "shared.json");
        // The contents differ in both length and letter, so a cut-off file, an empty one or a
        // mixture matches neither.
        byte[][] contents = [new byte[4096], new byte[8192]];
        contents[0].AsSpan().Fill((byte)'a');
        contents[1].AsSpan().Fill((byte)'b');
        // The file must exist before the loop below, whose first read could otherwise come before
        // any writer's.
        AtomicFile.Write(path, contents[0]);
        using var stop = new CancellationTokenSource();
        // Both writers replace the same path without pause. The stop signal is looked at between
        // writes, so a write under way is finished.
        var writers = contents.Select(bytes => Task.Run(() =>
        {
            while (!stop.IsCancellationRequested) AtomicFile.Write(path, bytes);
        })).ToArray();

        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var read = File.ReadAllBytes(path);
            seen.Add(read.Length);
            Assert.True(read.AsSpan().SequenceEqual(contents[0]) || read.AsSpan().SequenceEqual(contents[1]), $"a reader saw {read.Length} bytes");
        }
        stop.Cancel();
        // Waiting also brings out an exception thrown in a writer, and makes sure that no
        // temporary file is still in use when the folder is listed.
        await Task.WhenAll(writers);
        Assert.Single(Directory.GetFiles(Folder, "shared.json*"));
    }

    [Fact]
    public void Folders_in_place_of_both_files_are_set_aside_and_both_stores_write_their_files_again()
    {
        // A folder under the file's own name can be neither read nor replaced as a file, so it has
        // to be moved away first.
        Directory.CreateDirectory(SettingsPath);
        Directory.CreateDirectory(SavePath);
        Reopen();

        Assert.Contains(Errors, text => text.Contains(SettingsPath) && text.Contains("pasta"));
        Assert.Contains(Errors, text => text.Contains(SavePath) && text.Contains("pasta"));
        SettingsStore.SetInt(StoredKeys.Sound, 1);
        DataManager.SaveData(StoredKeys.TotalScore, 2);
        Reopen();
        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.Sound));
        Assert.Equal(2, DataManager.LoadDataInt(StoredKeys.TotalScore));
        // The copy is itself a folder: it was moved aside, not deleted or turned into a file.
        Assert.True(Directory.Exists(Assert.Single(DamagedCopies(SettingsPath))));
        Assert.DoesNotContain(Errors, text => text.StartsWith("Não foi possível gravar", StringComparison.Ordinal));
    }
}
