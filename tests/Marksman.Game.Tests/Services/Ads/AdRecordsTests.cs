/*
 * Checks the loading of ad records from JSON files and the lookup by name and kind. The first test
 * reads the records shipped with the game; the others write small files into a temporary folder
 * and load that. Errors are logged and not thrown, so each test also looks at what LogCapture
 * collected.
 */
using Marksman.Game.Platform.Ads;
using Marksman.Game.Services.Ads;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Services.Ads;

public sealed class AdRecordsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, and the GUID gives each its own folder, so
    /// files of one case never show up in another.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "marksman-ads-" + Guid.NewGuid().ToString("N"));
    readonly LogCapture log = new();

    List<string> errors => log.Errors;

    public AdRecordsTests()
    {
        Directory.CreateDirectory(folder);
    }

    [Fact]
    public void The_game_ships_the_records_its_scenes_ask_for()
    {
        var shared = AdRecords.Shared;

        // A second read must return the same object, so its users share the records and their
        // event lists.
        Assert.Same(shared, AdRecords.Shared);
        Assert.NotNull(shared.Get<InterstitialAds>(AdRecords.Interstitial));
        var triple = shared.Get<RewardedAds>(AdRecords.Rewarded);
        var powerUp = shared.Get<RewardedAds>(AdRecords.RewardedPowerUp);
        Assert.Equal(BannerPosition.BottomCenter, shared.Get<BannerAds>(AdRecords.Banner)?.BannerPosition);
        // One placement each: a power-up ad must not also pay the poster's triple reward.
        Assert.NotEqual(triple!.AdId, powerUp!.AdId);
        Assert.Empty(errors);
    }

    /// <summary>
    /// Each case pairs a broken file with the text its error must contain: the missing or misplaced
    /// field, the bad value, the JSON path or the file name. The position "3" matters because enum
    /// parsing in .NET accepts numbers in strings, yet here only names count.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "Rewarded" }""", "\"adId\"")]
    [InlineData("""{ "kind": "Rewarded", "adId": "  " }""", "\"adId\"")]
    [InlineData("""{ "adId": "x" }""", "\"kind\"")]
    [InlineData("""{ "kind": "Video", "adId": "x" }""", "\"Video\"")]
    [InlineData("""{ "kind": "Banner", "adId": "x" }""", "\"bannerPosition\"")]
    [InlineData("""{ "kind": "Banner", "adId": "x", "bannerPosition": "Middle" }""", "\"Middle\"")]
    [InlineData("""{ "kind": "Banner", "adId": "x", "bannerPosition": "3" }""", "\"3\"")]
    [InlineData("""{ "kind": "Rewarded", "adId": "x", "bannerPosition": "TopLeft" }""", "\"bannerPosition\"")]
    [InlineData("""{ "kind": "Rewarded", "adID": "x" }""", "'adID'")]
    [InlineData("""{ "kind": "Rewarded", "adId": 7 }""", "$.adId")]
    [InlineData("""{ "kind": "Rewarded", "adId": "x" """, "Broken.json")]
    [InlineData("null", "null")]
    public void A_broken_file_is_logged_by_file_and_field_and_skipped(string json, string named)
    {
        File.WriteAllText(Path.Combine(folder, "Broken.json"), json);
        // A valid neighbour, read after the broken file by name order, shows that one bad file
        // does not stop the rest from loading.
        File.WriteAllText(Path.Combine(folder, "Good.json"), """{ "kind": "Banner", "adId": "B", "bannerPosition": "TopRight" }""");

        var records = AdRecords.Load(folder);

        var good = Assert.IsType<BannerAds>(Assert.Single(records.All));
        Assert.Equal(("Good", "B", BannerPosition.TopRight), (good.name, good.AdId, good.BannerPosition));
        // Exactly one error per broken file, so a fault is not reported twice and the good file
        // adds nothing.
        var error = Assert.Single(errors);
        Assert.Contains("Data/Ads/Broken.json", error, StringComparison.Ordinal);
        Assert.Contains(named, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Records_load_in_file_name_order_and_a_lookup_checks_the_kind()
    {
        // Written before "a.json", so the expected order cannot come from the order of creation.
        File.WriteAllText(Path.Combine(folder, "b.json"), """{ "kind": "Rewarded", "adId": "R" }""");
        File.WriteAllText(Path.Combine(folder, "a.json"), """{ "kind": "Interstitial", "adId": "I" }""");

        var records = AdRecords.Load(folder);

        Assert.Equal(["a", "b"], records.All.Select(r => r.name));
        // "a" exists but is an interstitial, so asking for it as rewarded gives null, just like
        // the unknown name "c". Each of the two lookups logs one error, which makes the 2 below.
        Assert.Null(records.Get<RewardedAds>("a"));
        Assert.Null(records.Get<RewardedAds>("c"));
        Assert.Equal(2, errors.Count);
    }

    /// <summary>
    /// xUnit calls this after each test case, including a failed one. The folder still holds the
    /// JSON files, so the delete has to be recursive.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
