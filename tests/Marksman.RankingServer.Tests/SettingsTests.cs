/*
 * Checks how RankingSettings.FromConfiguration turns configuration keys into settings: the
 * defaults, the shipped file, given values and refused ones. No server is started; the
 * Configuration helper builds an in-memory source, and called without pairs it yields the
 * defaults. One test spells these out and another compares them with appsettings.json, so a
 * changed default has to be changed in the code, the file and the first test together.
 */
using Microsoft.Extensions.Configuration;

namespace Marksman.RankingServer.Tests;

public sealed class SettingsTests
{
    /// <summary>
    /// Each row is the one key set, with the rest at their defaults. "Postgres" is a known provider
    /// but is refused here because no connection string comes with it. A wait of 0 seconds is
    /// valid, as a later test shows, so that limit is tried at -1, while the request budget and the
    /// pool size already fail at 0.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "Ranking:Provider", "Mongo" },
        { "Ranking:Provider", "Postgres" },
        { "Ranking:RequestsPerMinute", "0" },
        { "Ranking:RequestsPerMinute", "-5" },
        { "Ranking:Boards:0", " " },
        { "Ranking:Boards:0", "" },
        { "Ranking:PostgresPoolSize", "0" },
        { "Ranking:DatabaseWaitSeconds", "-1" },
        { "Ranking:MetricsUrl", "ftp://127.0.0.1:9464" },
        { "Ranking:MetricsUrl", "http://127.0.0.1" },
        { "Ranking:MetricsUrl", "9464" },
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
        Assert.Equal(20, settings.PostgresPoolSize);
        Assert.Equal(60, settings.DatabaseWaitSeconds);
        Assert.Null(settings.MetricsUrl);
    }

    [Fact]
    public void The_shipped_appsettings_json_holds_every_setting_at_its_default()
    {
        // Read from the test's output directory, so the build has to copy the file there; a
        // missing file makes Build throw.
        var path = Path.Combine(AppContext.BaseDirectory, "appsettings.json");
        var shipped = new ConfigurationBuilder().AddJsonFile(path).Build();

        var fromFile = RankingSettings.FromConfiguration(shipped);
        var defaults = RankingSettings.FromConfiguration(Configuration());

        // Record equality does not compare a collection's elements, so Boards is emptied on both
        // sides here and its contents are compared on the next line.
        Assert.Equal(defaults with { Boards = [] }, fromFile with { Boards = [] });
        Assert.Equal(defaults.Boards, fromFile.Boards);
        var keys = shipped.GetSection("Ranking").GetChildren().Select(child => child.Key).Append("ConnectionStrings:Ranking");
        // Maps property names to configuration keys. A public property added without a key under
        // "Ranking" in the file, or a key without a property, makes the two sorted lists differ.
        var properties = typeof(RankingSettings).GetProperties(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public).Select(property => property.Name)
            .Select(name => name == nameof(RankingSettings.PostgresConnectionString) ? "ConnectionStrings:Ranking" : name);
        Assert.Equal(properties.Order(), keys.Order());
    }

    [Fact]
    public void Every_setting_is_read_from_configuration()
    {
        // Each value given differs from its default, so a key that was not read would show up
        // below. The lower-case "postgres" also shows that the provider's case does not matter.
        var settings = RankingSettings.FromConfiguration(Configuration(
            ("Ranking:Provider", "postgres"),
            ("ConnectionStrings:Ranking", "Host=db;Password=secret"),
            ("Ranking:Boards:0", "A"),
            ("Ranking:Boards:1", "B"),
            ("Ranking:AllowDelete", "true"),
            ("Ranking:RequestsPerMinute", "5000"),
            ("Ranking:PostgresPoolSize", "7"),
            ("Ranking:DatabaseWaitSeconds", "0"),
            ("Ranking:MetricsUrl", "http://0.0.0.0:9464")));

        Assert.Equal(StoreProvider.Postgres, settings.Provider);
        Assert.Equal(["A", "B"], settings.Boards);
        Assert.True(settings.AllowDelete);
        Assert.Equal(5000, settings.RequestsPerMinute);
        Assert.Equal(7, settings.PostgresPoolSize);
        Assert.Equal(0, settings.DatabaseWaitSeconds);
        Assert.Equal(9464, settings.MetricsUrl?.Port);
        // The description must leave out the password that is part of the connection string.
        Assert.DoesNotContain("secret", settings.Describe());
    }

    [Theory, MemberData(nameof(Refused))]
    public void A_setting_the_server_cannot_run_with_is_refused_with_its_name(string key, string value)
    {
        var error = Assert.Throws<InvalidOperationException>(() => RankingSettings.FromConfiguration(Configuration((key, value))));

        Assert.Contains("Ranking:", error.Message);
    }

    private static IConfiguration Configuration(params (string Key, string Value)[] values) =>
        new ConfigurationBuilder().AddInMemoryCollection(values.Select(pair => new KeyValuePair<string, string?>(pair.Key, pair.Value))).Build();
}
