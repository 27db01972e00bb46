/*
 * Checks how RankingSettings turns configuration into values: the defaults, the reading of each
 * key and the refusal of unusable ones. The tests need no server or database, since the
 * Configuration helper builds the input in memory.
 */
using Microsoft.Extensions.Configuration;

namespace Marksman.RankingServer.Tests;

public sealed class SettingsTests
{
    /// <summary>
    /// Each pair is the only setting given. "Postgres" is a known provider, accepted in the test
    /// above this data's use, but here it comes without a connection string.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "Ranking:Provider", "Mongo" },
        { "Ranking:Provider", "Postgres" },
        { "Ranking:RequestsPerMinute", "0" },
        { "Ranking:Boards:0", " " },
    };

    [Fact]
    public void Without_settings_the_server_uses_one_SQLite_file_and_the_game_board()
    {
        var settings = RankingSettings.FromConfiguration(Configuration());

        Assert.Equal(StoreProvider.Sqlite, settings.Provider);
        Assert.Equal(RankingSettings.DefaultSqlitePath, settings.SqlitePath);
        Assert.Equal(["Quillmoor"], settings.Boards);
        Assert.False(settings.AllowDelete);
        Assert.Equal(60, settings.RequestsPerMinute);
    }

    [Fact]
    public void Every_setting_is_read_from_configuration()
    {
        // The provider is written in lower case on purpose of the check: its name is matched
        // without regard to case. The numbered keys form the list of boards.
        var settings = RankingSettings.FromConfiguration(Configuration(
            ("Ranking:Provider", "postgres"),
            ("ConnectionStrings:Ranking", "Host=db;Password=secret"),
            ("Ranking:Boards:0", "A"),
            ("Ranking:Boards:1", "B"),
            ("Ranking:AllowDelete", "true"),
            ("Ranking:RequestsPerMinute", "5000")));

        Assert.Equal(StoreProvider.Postgres, settings.Provider);
        Assert.Equal(["A", "B"], settings.Boards);
        Assert.True(settings.AllowDelete);
        Assert.Equal(5000, settings.RequestsPerMinute);
        // The connection string above holds this password, and the description must not repeat it.
        Assert.DoesNotContain("secret", settings.Describe());
    }

    [Theory, MemberData(nameof(Refused))]
    public void A_setting_the_server_cannot_run_with_is_refused_with_its_name(string key, string value)
    {
        var error = Assert.Throws<InvalidOperationException>(() => RankingSettings.FromConfiguration(Configuration((key, value))));

        // The text sought has a colon at its end, so a message that named only
        // ConnectionStrings:Ranking would not pass.
        Assert.Contains("Ranking:", error.Message);
    }

    /// <summary>
    /// No files or environment variables are read, so the result does not depend on the machine.
    /// Called without pairs, it gives an empty configuration.
    /// </summary>
    private static IConfiguration Configuration(params (string Key, string Value)[] values) =>
        new ConfigurationBuilder().AddInMemoryCollection(values.Select(pair => new KeyValuePair<string, string?>(pair.Key, pair.Value))).Build();
}
