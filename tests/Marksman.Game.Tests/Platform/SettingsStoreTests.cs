/*
 * Pins down how the settings store reads, writes and recovers its JSON file. Tests either put raw
 * text at SettingsPath or set values through the store, then call Reopen so that what they read
 * has come from disk. Log lines are part of the contract: a missing key is silent, a key of the
 * wrong type warns, and a damaged file or entry is an error that names the path. The static store
 * is shared state, so text written to the file by hand counts only after a Reopen.
 */
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Platform;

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
        // Quotes and non-ASCII letters must survive both JSON escaping and the file's encoding.
        SettingsStore.SetString(StoredKeys.PlayerName, "Zé \"Mira\" ✓");
        Reopen();

        Assert.Equal(int.MaxValue, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal("Zé \"Mira\" ✓", SettingsStore.GetString(StoredKeys.PlayerName));
        Assert.False(SettingsStore.HasKey("crystal"));
    }

    [Fact]
    public void A_key_read_as_the_other_type_reads_as_missing_with_a_warning()
    {
        SettingsStore.SetString(StoredKeys.PlayerName, "7");

        Assert.Equal(0, SettingsStore.GetInt(StoredKeys.PlayerName));
        Assert.Contains(Lines, line => line.Level == Engine.Diagnostics.LogLevel.Warning && line.Text.Contains("\"playerName\""));
    }

    [Fact]
    public void A_key_read_every_frame_as_the_wrong_type_warns_once_until_it_holds_a_good_value_and_goes_bad_again()
    {
        SettingsStore.SetString(StoredKeys.Loupe, "on");
        // 120 reads of the same bad value may add one warning between them, or the log would fill
        // at frame rate.
        ReadEveryFrame(() => Assert.Equal(0, SettingsStore.GetInt(StoredKeys.Loupe)));
        // Another text is no cure: still the same fault.
        SettingsStore.SetString(StoredKeys.Loupe, "off");
        ReadEveryFrame(() => Assert.Equal(0, SettingsStore.GetInt(StoredKeys.Loupe)));
        Assert.Single(Warnings(StoredKeys.Loupe));

        // A good value ends the first fault, so the next bad read counts as a new one.
        SettingsStore.SetInt(StoredKeys.Loupe, 1);
        ReadEveryFrame(() => Assert.Equal(1, SettingsStore.GetInt(StoredKeys.Loupe)));
        ReadEveryFrame(() => Assert.Equal("", SettingsStore.GetString(StoredKeys.Loupe)));
        SettingsStore.SetString(StoredKeys.Loupe, "on");
        ReadEveryFrame(() => Assert.Equal(0, SettingsStore.GetInt(StoredKeys.Loupe)));
        // One warning for the text values \"on\" and \"off\" together, one for reading the number
        // 1 as a string, and one for the text that came back after it.
        Assert.Equal(3, Warnings(StoredKeys.Loupe).Count());

        // A new launch says it once again.
        Reopen();
        ReadEveryFrame(() => Assert.Equal(0, SettingsStore.GetInt(StoredKeys.Loupe)));
        Assert.Equal(4, Warnings(StoredKeys.Loupe).Count());
    }

    [Theory]
    [InlineData("""{ "Crystal": 3""")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("""[1, 2]""")]
    public void A_file_that_is_not_an_object_is_moved_aside_and_the_store_starts_empty(string contents)
    {
        File.WriteAllText(SettingsPath, contents);
        Reopen();
        // The first Reopen moved the bad file away, so the path is free to be damaged a second
        // time.
        File.WriteAllText(SettingsPath, contents);
        Reopen();

        // Two damaged files in a row: both copies are kept, each under a name of its own.
        var copies = DamagedCopies(SettingsPath);
        Assert.Equal(2, copies.Length);
        Assert.All(copies, copy => Assert.Equal(contents, File.ReadAllText(copy)));
        Assert.False(File.Exists(SettingsPath));
        Assert.Contains(Errors, text => text.Contains(SettingsPath) && text.Contains(".damaged"));
        Assert.False(SettingsStore.HasKey(StoredKeys.Crystal));

        // Recovery must leave a store that can still write, not just one that reads as empty.
        SettingsStore.SetInt(StoredKeys.Crystal, 8);
        Reopen();
        Assert.Equal(8, SettingsStore.GetInt(StoredKeys.Crystal));
    }

    /// <summary>
    /// 4294967296 is 2 to the 32nd, beyond an int, so it must be dropped like a wrong type and not
    /// wrap round to 0.
    /// </summary>
    [Theory]
    [InlineData("\"Crystal\": 1.5", "Crystal")]
    [InlineData("\"Crystal\": 4294967296", "Crystal")]
    [InlineData("\"Sound\": true", "Sound")]
    [InlineData("\"playerName\": null", "playerName")]
    [InlineData("\"PowerUp0\": { \"x\": 1 }", "PowerUp0")]
    [InlineData("\"PowerUp0\": [1]", "PowerUp0")]
    public void A_key_of_the_wrong_type_is_dropped_by_name_and_every_other_key_is_kept(string entry, string key)
    {
        // With two dollar signs single braces are JSON text and double ones insert the entry,
        // which sits between two good keys to show that loading goes on past it.
        var contents = $$"""{ "HighScore": 12, {{entry}}, "Tutorial": 1 }""";
        File.WriteAllText(SettingsPath, contents);
        Reopen();

        Assert.False(SettingsStore.HasKey(key));
        Assert.Equal(12, SettingsStore.GetInt(StoredKeys.HighScore));
        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.Tutorial));
        Assert.Single(Errors, text => text.Contains($"\"{key}\"") && text.Contains(SettingsPath));
        // The file as it was stays beside the store, since the next write leaves the dropped key out.
        Assert.Equal(contents, File.ReadAllText(Assert.Single(DamagedCopies(SettingsPath))));
        // Loading alone does not rewrite the store's own file, so the bad entry is still in it
        // here.
        Assert.Equal(contents, File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_loads_every_key()
    {
        // The mark becomes three UTF-8 bytes ahead of the opening brace, which a JSON parser given
        // the raw bytes would reject.
        File.WriteAllBytes(SettingsPath, [.. "\uFEFF"u8, .. """{ "Crystal": 7, "playerName": "Zé" }"""u8]);
        Reopen();

        Assert.Equal(7, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal("Zé", SettingsStore.GetString(StoredKeys.PlayerName));
        Assert.Empty(Lines);
        Assert.Empty(DamagedCopies(SettingsPath));
    }

    static void ReadEveryFrame(Action read)
    {
        for (var frame = 0; frame < 120; frame++) read();
    }

    /// <summary>
    /// The query is lazy and runs over Lines afresh at each use, and the lines from before a Reopen
    /// still count.
    /// </summary>
    IEnumerable<string> Warnings(string key) =>
        Lines.Where(line => line.Level == Engine.Diagnostics.LogLevel.Warning && line.Text.Contains($"\"{key}\"")).Select(line => line.Text);
}
