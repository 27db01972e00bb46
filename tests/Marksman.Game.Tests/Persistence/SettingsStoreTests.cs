/*
 * Tests the settings store against a real file: most tests set values or write raw JSON, call the
 * inherited Reopen and then read back, so what they assert has passed through the file. The rules
 * held here are typed reads (a missing or wrongly typed key gives 0 or ""), case-sensitive keys,
 * and all-or-nothing loading, where one bad value sets the whole file aside.
 */
using Marksman.Game.Persistence;
using Marksman.Game.Platform;

namespace Marksman.Game.Tests.Persistence;

public sealed class SettingsStoreTests : StorageFolder
{
    [Fact]
    public void Missing_keys_read_zero_and_empty_without_a_log_line()
    {
        File.WriteAllText(SettingsPath, """{ "Crystal": 12 }""");
        Reopen();

        Assert.False(SettingsStore.HasKey(StoredKeys.HighScore));
        Assert.Equal(0, SettingsStore.GetInt(StoredKeys.HighScore));
        Assert.Equal("", SettingsStore.GetString(StoredKeys.PlayerName));
        Assert.Equal(12, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Empty(Lines);
    }

    [Fact]
    public void Every_set_is_on_disk_at_once_and_keys_are_case_sensitive()
    {
        SettingsStore.SetInt(StoredKeys.Crystal, -5);
        SettingsStore.SetInt(StoredKeys.Crystal, int.MaxValue);
        SettingsStore.SetString(StoredKeys.PlayerName, "Zé \"Mira\" ✓");
        Reopen();

        Assert.Equal(int.MaxValue, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal("Zé \"Mira\" ✓", SettingsStore.GetString(StoredKeys.PlayerName));
        Assert.False(SettingsStore.HasKey("crystal"));
    }

    [Fact]
    public void A_key_read_as_the_other_type_reads_as_missing_with_a_warning()
    {
        // The text "7" would parse as a number, yet GetInt must give 0: the stored type decides,
        // not whether the text could be converted.
        SettingsStore.SetString(StoredKeys.PlayerName, "7");

        Assert.Equal(0, SettingsStore.GetInt(StoredKeys.PlayerName));
        Assert.Contains(Lines, line => line.Level == Engine.Diagnostics.LogLevel.Warning && line.Text.Contains("\"playerName\""));
    }

    /// <summary>
    /// The cases run from broken JSON through a wrong root to values that are neither int nor
    /// string. 4294967296 is 2^32, just past what 32 bits hold. In the last case "Crystal": 3 is
    /// valid, but the bad neighbour discards it too, so GetInt gives 0.
    /// </summary>
    [Theory]
    [InlineData("""{ "Crystal": 3""")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("""[1, 2]""")]
    [InlineData("""{ "Crystal": 1.5 }""")]
    [InlineData("""{ "Crystal": 4294967296 }""")]
    [InlineData("""{ "Sound": true }""")]
    [InlineData("""{ "playerName": null }""")]
    [InlineData("""{ "Crystal": 3, "PowerUp0": { "x": 1 } }""")]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_empty(string contents)
    {
        File.WriteAllText(SettingsPath, contents);
        // A copy left by earlier damage must be overwritten, otherwise the move would fail on the
        // existing name.
        File.WriteAllText(SettingsPath + ".damaged", "an older damaged copy");
        Reopen();

        Assert.Equal(contents, File.ReadAllText(SettingsPath + ".damaged"));
        Assert.False(File.Exists(SettingsPath));
        Assert.Contains(Errors, text => text.Contains(SettingsPath) && text.Contains(".damaged"));
        Assert.False(SettingsStore.HasKey(StoredKeys.Crystal));
        Assert.Equal(0, SettingsStore.GetInt(StoredKeys.Crystal));

        SettingsStore.SetInt(StoredKeys.Crystal, 8);
        Reopen();
        Assert.Equal(8, SettingsStore.GetInt(StoredKeys.Crystal));
    }
}
