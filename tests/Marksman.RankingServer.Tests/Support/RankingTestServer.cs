using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Npgsql;

namespace Marksman.RankingServer.Tests.Support;

/// <summary>
/// The real server on the framework's test host, over a database of its own: a fresh SQLite file in a temporary
/// folder, or a fresh schema in the PostgreSQL database of MARKSMAN_TEST_POSTGRES.
/// </summary>
public sealed class RankingTestServer : IAsyncDisposable
{
    public const string OtherBoard = "Elsewhere";

    private readonly WebApplicationFactory<Program> root = new();
    private readonly WebApplicationFactory<Program> factory;
    private readonly Func<Task> removeDatabase;

    private RankingTestServer(StoreKind store, IReadOnlyDictionary<string, string> settings, Func<Task> removeDatabase)
    {
        Store = store;
        Settings = settings;
        this.removeDatabase = removeDatabase;
        // Derived from root, as are the servers made by With in turn, so disposing root takes them
        // all down.
        factory = root.WithWebHostBuilder(builder => Apply(builder, settings));
        // CreateClient starts the host, so the folder or schema has to exist before the
        // constructor runs.
        Client = new RankingClient(factory.CreateClient());
    }

    public StoreKind Store { get; }

    /// <summary>The configuration that points a server at this database.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; }

    public RankingClient Client { get; }

    /// <summary>
    /// Starts a server on a fresh database; <paramref name="prepare"/>, given the database's settings, first lays down
    /// whatever the database should already hold.
    /// </summary>
    public static async Task<RankingTestServer> StartAsync(StoreKind store, Func<IReadOnlyDictionary<string, string>, Task>? prepare = null)
    {
        var settings = new Dictionary<string, string>
        {
            ["Ranking:Boards:0"] = RankingClient.Board,
            ["Ranking:Boards:1"] = OtherBoard,
            ["Ranking:RequestsPerMinute"] = "1000000",
            ["Logging:LogLevel:Default"] = "Warning",
            ["Logging:LogLevel:Marksman.RankingServer.Requests"] = "Warning",
        };
        if (store == StoreKind.Sqlite)
        {
            var folder = Directory.CreateTempSubdirectory("marksman-ranking-tests-").FullName;
            settings["Ranking:Provider"] = "Sqlite";
            settings["Ranking:SqlitePath"] = Path.Combine(folder, "ranking.db");
            if (prepare is not null)
            {
                await prepare(settings);
            }
            return new RankingTestServer(store, settings, () =>
            {
                Directory.Delete(folder, recursive: true);
                return Task.CompletedTask;
            });
        }

        var schema = $"test_{Guid.NewGuid():N}";
        await RunPostgresAsync($"CREATE SCHEMA {schema}");
        settings["Ranking:Provider"] = "Postgres";
        settings["ConnectionStrings:Ranking"] = new NpgsqlConnectionStringBuilder(PostgresEnvironment.ConnectionString) { SearchPath = schema }.ConnectionString;
        settings["Test:Schema"] = schema;
        if (prepare is not null)
        {
            await prepare(settings);
        }
        return new RankingTestServer(store, settings, () => RunPostgresAsync($"DROP SCHEMA {schema} CASCADE"));
    }

    /// <summary>Another server instance on the same database, with some settings changed.</summary>
    public WebApplicationFactory<Program> With(Action<IWebHostBuilder> configure) => factory.WithWebHostBuilder(configure);

    public RankingClient ClientWith(Action<IWebHostBuilder> configure) => new(With(configure).CreateClient());

    /// <summary>
    /// The override is applied after the base settings and wins for its key:
    /// ClientWith("Ranking:RequestsPerMinute", "5") replaces 1000000 and leaves the database
    /// settings alone.
    /// </summary>
    public RankingClient ClientWith(string key, string value) => ClientWith(builder => builder.UseSetting(key, value));

    /// <summary>
    /// The order matters: the servers must stop before the database they use is removed.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Client.Http.Dispose();
        await root.DisposeAsync();
        await removeDatabase();
    }

    private static void Apply(IWebHostBuilder builder, IReadOnlyDictionary<string, string> settings)
    {
        foreach (var (key, value) in settings)
        {
            builder.UseSetting(key, value);
        }
    }

    /// <summary>Runs SQL on this server's database, outside the server; returns the first value it reads, if any.</summary>
    public async Task<object?> RunSqlAsync(string sql)
    {
        if (Store == StoreKind.Sqlite)
        {
            await using var sqlite = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Settings["Ranking:SqlitePath"]};Pooling=False");
            await sqlite.OpenAsync();
            await using var command = new Microsoft.Data.Sqlite.SqliteCommand(sql, sqlite);
            return await command.ExecuteScalarAsync();
        }
        await using var postgres = new NpgsqlConnection(Settings["ConnectionStrings:Ranking"]);
        await postgres.OpenAsync();
        await using var run = new NpgsqlCommand(sql, postgres);
        return await run.ExecuteScalarAsync();
    }

    /// <summary>Breaks the database under the running server: its players' table is gone.</summary>
    public Task BreakAsync() => RunSqlAsync("DROP TABLE ranking_players");

    /// <summary>Runs SQL on the database of <paramref name="settings"/> before a server is started on it.</summary>
    public static async Task RunPostgresAsync(IReadOnlyDictionary<string, string> settings, string sql, params (string Name, object Value)[] parameters)
    {
        await using var connection = new NpgsqlConnection(settings["ConnectionStrings:Ranking"]);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }
        await command.ExecuteNonQueryAsync();
    }

    private static async Task RunPostgresAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(PostgresEnvironment.ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
