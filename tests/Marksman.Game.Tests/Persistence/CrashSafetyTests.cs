/*
 * Simulates interrupted, failing and unreadable storage for the settings file and the save file,
 * which follow the same rules. Values are written through both stores, the disk is then disturbed
 * by hand, and Reopen makes the stores read their files again. Reads before a Reopen therefore
 * show what is in memory, and reads after it what is on disk.
 */
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using ZUBRA.SaveSystem;

namespace Marksman.Game.Tests.Persistence;

public sealed class CrashSafetyTests : StorageFolder
{
    [Fact]
    public void A_crash_mid_write_leaves_the_old_values_readable()
    {
        SettingsStore.SetInt(StoredKeys.Crystal, 30);
        DataManager.SaveData(StoredKeys.TotalScore, 4);
        // What a crash before the rename leaves: half-written temporary files beside the real ones.
        File.WriteAllText(SettingsPath + ".tmp", """{ "Crystal": 99""");
        // Cut off in the middle of a word, so this text could not be parsed if it were ever read.
        File.WriteAllText(SavePath + ".tmp", """{ "TotalScore": { "type": "in""");
        Reopen();

        // The leftover file says 99, so 30 proves that it was ignored.
        Assert.Equal(30, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal(4, DataManager.LoadDataInt(StoredKeys.TotalScore));
        Assert.Empty(Errors);

        // The next save has to get past the leftover temporary files.
        SettingsStore.SetInt(StoredKeys.Crystal, 31);
        DataManager.SaveData(StoredKeys.TotalScore, 5);
        Reopen();
        Assert.Equal(31, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal(5, DataManager.LoadDataInt(StoredKeys.TotalScore));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_failed_write_is_logged_keeps_the_new_value_in_memory_and_the_old_file_intact()
    {
        SettingsStore.SetInt(StoredKeys.Crystal, 30);
        // These good writes must come before the directories are made, as they are the old
        // contents expected at the end.
        DataManager.SaveData(StoredKeys.TotalScore, 4);
        // A directory where the temporary file must go makes every write fail.
        Directory.CreateDirectory(SettingsPath + ".tmp");
        Directory.CreateDirectory(SavePath + ".tmp");

        SettingsStore.SetInt(StoredKeys.Crystal, 31);
        DataManager.SaveData(StoredKeys.TotalScore, 5);

        Assert.Equal(31, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal(5, DataManager.LoadDataInt(StoredKeys.TotalScore));
        Assert.Contains(Errors, text => text.Contains(SettingsPath));
        Assert.Contains(Errors, text => text.Contains(SavePath));
        // Drops the values held in memory: 31 and 5 never reached the disk, so 30 and 4 come back.
        Reopen();
        Assert.Equal(30, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal(4, DataManager.LoadDataInt(StoredKeys.TotalScore));
    }

    [Fact]
    public void Unreadable_files_are_logged_and_both_stores_keep_working_in_memory()
    {
        // A directory in place of each file: reading fails with an I/O error, so does every write.
        Directory.CreateDirectory(SettingsPath);
        Directory.CreateDirectory(SavePath);
        Reopen();

        Assert.Contains(Errors, text => text.Contains(SettingsPath));
        Assert.Contains(Errors, text => text.Contains(SavePath));
        // Each save fails on disk and is logged, yet the value can be read back for as long as the
        // store stays open.
        SettingsStore.SetInt(StoredKeys.Sound, 1);
        DataManager.SaveData(StoredKeys.TotalScore, 2);
        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.Sound));
        Assert.Equal(2, DataManager.LoadDataInt(StoredKeys.TotalScore));
        Assert.Contains(Errors, text => text.StartsWith("Cannot write the settings file", StringComparison.Ordinal));
        Assert.Contains(Errors, text => text.StartsWith("Cannot write the save file", StringComparison.Ordinal));
    }
}
