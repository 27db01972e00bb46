/*
 * Checks the save file from both sides: DataManager with one load method per type, and the generic
 * SaveSystem over the same keys. Most tests save or write raw JSON, call Reopen to force a read
 * from disk, and compare values and log lines. The later ones cover wrong types, reset and damaged
 * contents, where a bad file is set aside and a bad entry costs only its own key.
 */
using System.Numerics;
using Marksman.Engine.Diagnostics;
using Marksman.Game.Common;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Tests.Support;
using ZUBRA.SaveSystem;

namespace Marksman.Game.Tests.Persistence;

public sealed class SaveSystemTests : StorageFolder
{
    const string Key = "value";

    /// <summary>
    /// Picked for what text storage easily loses: NaN, quotes and accents, very small and very
    /// large floats, and the limits of int. NaN can be compared because Equals, unlike ==, treats
    /// it as equal to itself.
    /// </summary>
    public static TheoryData<object> Values =>
    [
        -7,
        0.1f,
        float.NaN,
        "Zé \"Mira\" ✓",
        true,
        new Vector2(1.5f, -2.25f),
        new Vector3(0.1f, -3e-8f, 1e30f),
        new Vector2Int(int.MinValue, 4),
        new Vector3Int(1, -2, int.MaxValue),
    ];

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_type_round_trips_through_a_reopen(object value)
    {
        // The overload is chosen at compile time, so the boxed value has to be unpacked into its
        // own type first. The calls look alike but each one binds to a different SaveData.
        switch (value)
        {
            case int v: DataManager.SaveData(Key, v); break;
            case float v: DataManager.SaveData(Key, v); break;
            case string v: DataManager.SaveData(Key, v); break;
            case bool v: DataManager.SaveData(Key, v); break;
            case Vector2 v: DataManager.SaveData(Key, v); break;
            case Vector3 v: DataManager.SaveData(Key, v); break;
            case Vector2Int v: DataManager.SaveData(Key, v); break;
            case Vector3Int v: DataManager.SaveData(Key, v); break;
        }
        Reopen();

        // Typed as object, so each result is boxed as its own type and the comparison below checks
        // the type as well as the value.
        object loaded = value switch
        {
            int => DataManager.LoadDataInt(Key),
            float => DataManager.LoadDataFloat(Key),
            string => DataManager.LoadDataString(Key),
            bool => DataManager.LoadDataBoolean(Key),
            Vector2 => DataManager.LoadDataVector2(Key),
            Vector3 => DataManager.LoadDataVector3(Key),
            Vector2Int => DataManager.LoadDataVector2Int(Key),
            _ => DataManager.LoadDataVector3Int(Key),
        };
        Assert.Equal(value, loaded);
        // Asked for a plain object, the generic load returns the value in the type it was saved
        // with.
        Assert.Equal(value, SaveSystem.LoadData<object>(Key));
        Assert.Empty(Lines);
    }

    [Fact]
    public void A_date_round_trips_through_the_generic_library()
    {
        var start = new DateTime(2024, 2, 29);
        SaveSystem.SaveData(StoredKeys.Start, start);
        // A stored zero reads like a missing key, so only HasKey can tell them apart.
        SaveSystem.SaveData(StoredKeys.TotalScore, 0);
        Reopen();

        Assert.Equal(start, SaveSystem.LoadData<DateTime>(StoredKeys.Start));
        Assert.True(SaveSystem.LoadData<DateTime>(StoredKeys.Start) is { Hour: 0, Minute: 0, Second: 0 });
        Assert.True(SaveFileStore.HasKey(StoredKeys.TotalScore));
    }

    [Fact]
    public void Missing_keys_read_the_zero_value_and_a_missing_string_is_empty()
    {
        Assert.False(SaveFileStore.HasKey(StoredKeys.TotalScore));
        Assert.Equal(0, DataManager.LoadDataInt(StoredKeys.TotalScore));
        Assert.Equal(0f, DataManager.LoadDataFloat(Key));
        Assert.Equal("", DataManager.LoadDataString(Key));
        Assert.False(DataManager.LoadDataBoolean(Key));
        Assert.Equal(Vector2.Zero, DataManager.LoadDataVector2(Key));
        Assert.Equal(Vector3.Zero, DataManager.LoadDataVector3(Key));
        Assert.Equal(default, DataManager.LoadDataVector2Int(Key));
        Assert.Equal(default, DataManager.LoadDataVector3Int(Key));
        Assert.Equal(default, SaveSystem.LoadData<DateTime>(StoredKeys.Start));
        // The generic load gives null for a missing string, where DataManager gives an empty one.
        Assert.Null(SaveSystem.LoadData<string>(Key));
        Assert.Empty(Lines);
    }

    [Fact]
    public void A_key_read_as_another_type_reads_the_zero_value_with_a_warning()
    {
        DataManager.SaveData(Key, 5);

        Assert.Equal("", DataManager.LoadDataString(Key));
        // No conversion takes place: the stored 5 reads as 0 and not as 5.0.
        Assert.Equal(0f, DataManager.LoadDataFloat(Key));
        Assert.Equal(2, Lines.Count(line => line.Level == LogLevel.Warning && line.Text.Contains($"\"{Key}\"")));
        // The failed reads have left the stored value alone.
        Assert.Equal(5, DataManager.LoadDataInt(Key));
    }

    /// <summary>
    /// Guards against a log flooded by code that reads a key each frame.
    /// </summary>
    [Fact]
    public void A_key_read_again_and_again_as_another_type_warns_once_per_type_until_it_holds_that_type_and_goes_back()
    {
        DataManager.SaveData(Key, 5);
        for (var frame = 0; frame < 120; frame++)
        {
            Assert.Equal("", DataManager.LoadDataString(Key));
            Assert.Equal(0f, DataManager.LoadDataFloat(Key));
        }
        DataManager.SaveData(Key, 6);
        Assert.Equal("", DataManager.LoadDataString(Key));
        // 240 wrong reads gave two warnings, one for string and one for float. Saving 6 keeps the
        // type int, so it does not bring the warnings back.
        Assert.Equal(2, Warnings().Count());

        DataManager.SaveData(Key, "Zé");
        Assert.Equal("Zé", DataManager.LoadDataString(Key));
        DataManager.SaveData(Key, 7);
        Assert.Equal("", DataManager.LoadDataString(Key));
        Assert.Equal(0f, DataManager.LoadDataFloat(Key));
        // Holding a string in between has reset both warnings, even the one for float, a type the
        // key never held: 2 + 2 = 4.
        Assert.Equal(4, Warnings().Count());

        // The query is evaluated anew on each call, so it counts the lines logged up to that
        // moment.
        IEnumerable<string> Warnings() => Lines.Where(line => line.Level == LogLevel.Warning && line.Text.Contains($"\"{Key}\"")).Select(line => line.Text);
    }

    [Fact]
    public void Reset_deletes_only_the_save_file()
    {
        SettingsStore.SetInt(StoredKeys.Crystal, 40);
        // PowerUp(1) and PowerUp1, read back below, name the same key.
        SettingsStore.SetInt(StoredKeys.PowerUp(1), 2);
        DataManager.SaveData(StoredKeys.TotalScore, 9);

        DataManager.ResetAllSaveData();
        Assert.False(File.Exists(SavePath));
        Assert.False(SaveFileStore.Exists());
        Assert.False(SaveFileStore.HasKey(StoredKeys.TotalScore));
        // A second reset finds no file to delete and must pass without a log line.
        SaveSystem.ResetAllSaveData();
        Reopen();

        Assert.Equal(0, DataManager.LoadDataInt(StoredKeys.TotalScore));
        Assert.Equal(40, SettingsStore.GetInt(StoredKeys.Crystal));
        Assert.Equal(2, SettingsStore.GetInt(StoredKeys.PowerUp1));
        // Saving after a reset creates the file again, even for a zero.
        DataManager.SaveData(StoredKeys.TotalScore, 0);
        Assert.True(SaveFileStore.Exists());
        Assert.Empty(Lines);
    }

    /// <summary>
    /// The first row lacks its closing brace; the other two are valid JSON but not objects.
    /// </summary>
    [Theory]
    [InlineData("""{ "TotalScore": { "type": "int", "value": 3 }""")]
    [InlineData("[]")]
    [InlineData("null")]
    public void A_save_file_that_is_not_an_object_is_moved_aside_and_the_store_starts_empty(string contents)
    {
        File.WriteAllText(SavePath, contents);
        Reopen();
        // The same damage a second time shows that a new copy does not overwrite the earlier one.
        File.WriteAllText(SavePath, contents);
        Reopen();

        var copies = DamagedCopies(SavePath);
        Assert.Equal(2, copies.Length);
        Assert.All(copies, copy => Assert.Equal(contents, File.ReadAllText(copy)));
        // The file was moved, not copied, so nothing is left under its old name.
        Assert.False(SaveFileStore.Exists());
        Assert.Contains(Errors, text => text.Contains(SavePath) && text.Contains(".damaged"));
        Assert.False(SaveFileStore.HasKey(StoredKeys.TotalScore));

        DataManager.SaveData(StoredKeys.TotalScore, 1);
        Reopen();
        Assert.Equal(1, DataManager.LoadDataInt(StoredKeys.TotalScore));
    }

    /// <summary>
    /// In turn: no object at all, no type, no value, text for a number, a fraction for an int, null
    /// for a string, an unknown type, an unreadable date, and an array where vector2int needs
    /// another form.
    /// </summary>
    [Theory]
    [InlineData("""3""")]
    [InlineData("""{ "value": 3 }""")]
    [InlineData("""{ "type": "int" }""")]
    [InlineData("""{ "type": "int", "value": "3" }""")]
    [InlineData("""{ "type": "int", "value": 3.5 }""")]
    [InlineData("""{ "type": "string", "value": null }""")]
    [InlineData("""{ "type": "quaternion", "value": 3 }""")]
    [InlineData("""{ "type": "date", "value": "yesterday" }""")]
    [InlineData("""{ "type": "vector2int", "value": [1, 2] }""")]
    public void An_entry_that_does_not_fit_its_type_is_dropped_by_name_and_every_other_key_is_kept(string entry)
    {
        // With two dollar signs only the double braces insert the entry; single braces are plain
        // JSON.
        var contents = $$"""{ "Start": { "type": "date", "value": "2024-02-29T00:00:00" }, "TotalScore": {{entry}}, "other": { "type": "bool", "value": true } }""";
        // The file starts with a UTF-8 byte order mark, which must not make the whole file count
        // as damaged.
        File.WriteAllBytes(SavePath, [.. "\uFEFF"u8, .. System.Text.Encoding.UTF8.GetBytes(contents)]);
        Reopen();

        Assert.False(SaveFileStore.HasKey(StoredKeys.TotalScore));
        Assert.Equal(new DateTime(2024, 2, 29), SaveSystem.LoadData<DateTime>(StoredKeys.Start));
        Assert.True(DataManager.LoadDataBoolean("other"));
        Assert.Single(Errors, text => text.Contains("\"TotalScore\"") && text.Contains(SavePath));
        // Dropping one entry is enough to keep a copy of the file, so the lost value can still be
        // looked up.
        Assert.Single(DamagedCopies(SavePath));
    }
}
