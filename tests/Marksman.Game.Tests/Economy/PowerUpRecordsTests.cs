/*
 * Loads power-up JSON files and checks that the result has a record at each of three fixed
 * positions: extra time 0, more bullets 1, scan 2. Each test works in its own temporary folder,
 * made in the constructor and deleted in Dispose, where Load writes the given files before reading
 * them. Files may name only the icons and the sound defined here. A position without a usable file
 * gets a fallback record and an error of its own, so a broken file leads to two kinds of error.
 */
using Marksman.Engine.Audio;
using Marksman.Engine.Graphics;
using Marksman.Game.Art;
using Marksman.Game.Economy;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Economy;

/// <summary>The power-up data files: the shipped ones, and a folder of test files with small stand-in assets.</summary>
public sealed class PowerUpRecordsTests : IDisposable
{
    /// <summary>
    /// A complete file with the optional powerUpFeedback. Tests change the price by replacing the
    /// exact text "powerUpPrice": 20, so another spelling or spacing here would leave their files
    /// unchanged without any error.
    /// </summary>
    const string ValidScan = """{ "kind": "Scan", "powerUpName": "Scan", "powerUpNameEn": "n", "powerUpDescriptionBr": "b", "powerUpDescriptionEn": "e", "powerUpPrice": 20, "powerUpIcon": "icon_scan", "powerUpFeedback": "chime" }""";
    /// <summary>
    /// Leaves out powerUpFeedback, which is allowed and loads as null.
    /// </summary>
    const string ValidTime = """{ "kind": "ExtraTime", "powerUpName": "Time", "powerUpNameEn": "n", "powerUpDescriptionBr": "b", "powerUpDescriptionEn": "e", "powerUpPrice": 50, "powerUpIcon": "icon_clock" }""";

    /// <summary>
    /// Files refer to icons and sounds by these names, so they must match the JSON above. An
    /// unknown name makes the file broken.
    /// </summary>
    static readonly Sprite[] icons = [new("icon_clock", new PixelImage(1, 1)), new("icon_scan", new PixelImage(1, 1))];
    static readonly AudioClip[] sounds = [new("chime", new float[1])];

    /// <summary>
    /// A new Guid for each test instance keeps tests that run at the same time out of each other's
    /// files.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "marksman-powerups-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Created with the instance, before any test body runs, so it captures what Load logs.
    /// </summary>
    readonly LogCapture log = new();

    List<string> errors => log.Errors;

    public PowerUpRecordsTests()
    {
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Writes the files, then loads the whole folder. Called with no files it would load an empty
    /// folder.
    /// </summary>
    PowerUpRecords Load(params (string file, string json)[] files)
    {
        foreach (var (file, json) in files) File.WriteAllText(Path.Combine(folder, file), json);
        return PowerUpRecords.Load(folder, icons, sounds);
    }

    [Fact]
    public void The_shipped_records_hold_the_fixed_positions_with_the_games_icons_and_sounds()
    {
        var art = GameArt.Shared;
        var records = PowerUpRecords.Load(PowerUpRecords.DefaultFolder, PowerUpRecords.GameIcons(art.Props.Icons), [.. art.Sounds.All]);

        // A position that fell back would have logged an error, so an empty list shows that all
        // three shipped files were accepted.
        Assert.Empty(errors);
        Assert.IsType<PowerUpExtraTime>(records[0]);
        Assert.IsType<PowerUpMoreBullet>(records[1]);
        Assert.IsType<PowerUpScan>(records[2]);
        Assert.Same(art.Props.Icons.Clock, records[0].powerUpIcon);
        Assert.Same(art.Props.Icons.Bullet, records[1].powerUpIcon);
        Assert.Same(art.Props.Icons.Scan, records[2].powerUpIcon);
        Assert.All(records.All, r =>
        {
            // Stricter than the loader, which also accepts a price of 0.
            Assert.True(r.powerUpPrice > 0);
            // Equal texts would mean that a description was left untranslated.
            Assert.NotEqual(r.powerUpDescriptionBr, r.powerUpDescriptionEn);
            Assert.False(string.IsNullOrWhiteSpace(r.powerUpNameEn));
        });
    }

    [Fact]
    public void Positions_follow_the_kind_not_the_file_order()
    {
        // The scan's file sorts first, yet its record belongs at position 2 and the time record at
        // 0.
        var records = Load(("a.json", ValidScan), ("b.json", ValidTime));

        Assert.IsType<PowerUpExtraTime>(records[0]);
        Assert.Equal(("Time", 50, "icon_clock"), (records[0].powerUpName, records[0].powerUpPrice, records[0].powerUpIcon!.Name));
        Assert.Null(records[0].powerUpFeedback);
        Assert.IsType<PowerUpScan>(records[2]);
        // The same object, not an equal one: the record refers to the clip that was passed in.
        Assert.Same(sounds[0], records[2].powerUpFeedback);
        // Only the bullet has no file: it alone falls back, with an error.
        Assert.Equal("MoreBullet", Assert.Single(errors).Split('"')[1]);
        Assert.IsType<PowerUpMoreBullet>(records[1]);
    }

    /// <summary>
    /// The second value is a part of the expected message. The cases run from JSON cut short and a
    /// bare null, through missing, blank, negative and unknown values, to a field the format does
    /// not have, "price", which is an error and not ignored.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "Scan" """, "scan.json")]
    [InlineData("null", "null")]
    [InlineData("""{ "powerUpName": "Scan" }""", "\"kind\" is missing")]
    [InlineData("""{ "kind": "Shield", "powerUpName": "Scan" }""", "\"kind\" is \"Shield\"")]
    [InlineData("""{ "kind": "Scan", "powerUpName": " ", "powerUpNameEn": "n", "powerUpDescriptionBr": "b", "powerUpDescriptionEn": "e", "powerUpPrice": 20, "powerUpIcon": "icon_scan" }""", "\"powerUpName\" is missing or empty")]
    [InlineData("""{ "kind": "Scan", "powerUpName": "Scan", "powerUpDescriptionBr": "b", "powerUpDescriptionEn": "e", "powerUpPrice": 20, "powerUpIcon": "icon_scan" }""", "\"powerUpNameEn\" is missing")]
    [InlineData("""{ "kind": "Scan", "powerUpName": "Scan", "powerUpNameEn": "n", "powerUpDescriptionBr": "b", "powerUpPrice": 20, "powerUpIcon": "icon_scan" }""", "\"powerUpDescriptionEn\" is missing")]
    [InlineData("""{ "kind": "Scan", "powerUpName": "Scan", "powerUpNameEn": "n", "powerUpDescriptionBr": "b", "powerUpDescriptionEn": "e", "powerUpPrice": -1, "powerUpIcon": "icon_scan" }""", "\"powerUpPrice\" is -1")]
    [InlineData("""{ "kind": "Scan", "powerUpName": "Scan", "powerUpNameEn": "n", "powerUpDescriptionBr": "b", "powerUpDescriptionEn": "e", "powerUpIcon": "icon_scan" }""", "\"powerUpPrice\" is missing")]
    [InlineData("""{ "kind": "Scan", "powerUpName": "Scan", "powerUpNameEn": "n", "powerUpDescriptionBr": "b", "powerUpDescriptionEn": "e", "powerUpPrice": 20, "powerUpIcon": "icon_radar" }""", "\"powerUpIcon\" is \"icon_radar\"")]
    [InlineData("""{ "kind": "Scan", "powerUpName": "Scan", "powerUpNameEn": "n", "powerUpDescriptionBr": "b", "powerUpDescriptionEn": "e", "powerUpPrice": 20, "powerUpIcon": "icon_scan", "powerUpFeedback": "beep" }""", "\"powerUpFeedback\" is \"beep\"")]
    [InlineData("""{ "kind": "Scan", "powerUpName": "Scan", "powerUpNameEn": "n", "powerUpDescriptionBr": "b", "powerUpDescriptionEn": "e", "powerUpPrice": 20, "powerUpIcon": "icon_scan", "price": 3 }""", "price")]
    public void A_broken_file_is_logged_with_its_name_and_field_and_its_position_falls_back(string json, string expected)
    {
        var records = Load(("scan.json", json), ("time.json", ValidTime));

        // Exactly one error may name the file, so loading stops at one report for each broken
        // file. The message shows the path as data/powerups, although the test's file lies in the
        // temporary folder.
        var skipped = Assert.Single(errors, e => e.Contains("data/powerups/scan.json", StringComparison.Ordinal));
        Assert.Contains(expected, skipped, StringComparison.Ordinal);
        // The second error is for the position: no usable scan file was left, so its record falls
        // back.
        Assert.Contains(errors, e => e.Contains("registro \"Scan\"", StringComparison.Ordinal));
        Assert.Equal(3, records.All.Count);
        Assert.IsType<PowerUpScan>(records[2]);
        // The valid file beside the broken one is still used.
        Assert.Equal("Time", records[0].powerUpName);
    }

    // A free power-up is a price like any other; only a price below 0 is a broken file.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(-1, null)]
    public void A_price_of_0_is_kept_and_one_below_it_falls_back(int price, int? kept)
    {
        var records = Load(("scan.json", ValidScan.Replace("\"powerUpPrice\": 20", $"\"powerUpPrice\": {price}", StringComparison.Ordinal)), ("time.json", ValidTime));

        // A null in the kept column stands for the fallback: -1 gives FallbackPrice, while 0 and 1
        // stay as written.
        Assert.Equal(kept ?? PowerUpRecords.FallbackPrice, records[2].powerUpPrice);
        // The file is reported exactly when its price was not kept.
        Assert.Equal(kept is null, errors.Exists(e => e.Contains("data/powerups/scan.json", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_second_file_of_the_same_kind_is_skipped()
    {
        // The price of 1 marks the second file. Reading 20 below shows that a.json won and was not
        // overwritten.
        var records = Load(("a.json", ValidScan), ("b.json", ValidScan.Replace("\"powerUpPrice\": 20", "\"powerUpPrice\": 1", StringComparison.Ordinal)));

        Assert.Equal(20, records[2].powerUpPrice);
        // The message names both files, the one ignored and the one that already holds the kind.
        Assert.Contains(errors, e => e.Contains("data/powerups/b.json foi ignorado", StringComparison.Ordinal) && e.Contains("a.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_folder_still_gives_all_three_positions()
    {
        var records = PowerUpRecords.Load(Path.Combine(folder, "none"), icons, sounds);

        Assert.Collection(records.All, r => Assert.IsType<PowerUpExtraTime>(r), r => Assert.IsType<PowerUpMoreBullet>(r), r => Assert.IsType<PowerUpScan>(r));
        // One error for the folder and one for each of the three positions that fell back.
        Assert.Equal(4, errors.Count);
    }
}
