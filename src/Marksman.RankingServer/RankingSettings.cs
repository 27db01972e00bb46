/*
 * Turns configuration into one immutable settings record and rejects values the server cannot run
 * with. FromConfiguration fills in defaults for missing or blank entries and throws
 * InvalidOperationException with the offending key for bad ones. RankingApp registers the result
 * as a singleton, and its TryOpenStoreAsync logs such an exception and reports that the server
 * cannot start.
 */
namespace Marksman.RankingServer;

/// <summary>The server's settings, read once from the "Ranking" section and "ConnectionStrings:Ranking".</summary>
public sealed record RankingSettings(
    StoreProvider Provider,
    string SqlitePath,
    string? PostgresConnectionString,
    IReadOnlyList<string> Boards,
    bool AllowDelete,
    int RequestsPerMinute,
    int PostgresPoolSize,
    int DatabaseWaitSeconds,
    Uri? MetricsUrl)
{
    /// <summary>
    /// Used when the configuration lists no boards, so Boards is never empty after
    /// FromConfiguration.
    /// </summary>
    public const string DefaultBoard = "Quillmoor";
    public const int DefaultRequestsPerMinute = 60;

    /// <summary>Small enough that four instances fit under PostgreSQL's default of 100 connections, with room for tools.</summary>
    public const int DefaultPostgresPoolSize = 20;

    public const int DefaultDatabaseWaitSeconds = 60;

    public static string DefaultSqlitePath
    {
        get
        {
            // DoNotVerify returns the path even if the folder does not exist yet; an empty result
            // means the system has no such folder for this account, and the program's own folder
            // is used instead.
            var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(root))
            {
                root = AppContext.BaseDirectory;
            }
            return Path.Combine(root, "marksman-ranking", "ranking.db");
        }
    }

    public static RankingSettings FromConfiguration(IConfiguration configuration)
    {
        var section = configuration.GetSection("Ranking");

        var providerText = section["Provider"];
        var provider = StoreProvider.Sqlite;
        // Blank text keeps Sqlite. Enum.TryParse also accepts any number, so IsDefined is needed
        // to turn down a value such as "99" that names no provider.
        if (!string.IsNullOrWhiteSpace(providerText) && (!Enum.TryParse(providerText, ignoreCase: true, out provider) || !Enum.IsDefined(provider)))
        {
            throw new InvalidOperationException($"Ranking:Provider must be Sqlite or Postgres, not \"{providerText}\".");
        }

        // Blank text becomes null, so the Postgres check below needs to test only for null.
        var connectionString = configuration.GetConnectionString("Ranking") is { Length: > 0 } given && !string.IsNullOrWhiteSpace(given) ? given : null;
        if (provider == StoreProvider.Postgres && connectionString is null)
        {
            throw new InvalidOperationException("Ranking:Provider is Postgres but ConnectionStrings:Ranking is empty.");
        }

        var sqlitePath = section["SqlitePath"];
        // A missing section binds to null, which is treated like an empty list.
        var boards = section.GetSection("Boards").Get<string[]>() ?? [];
        if (boards.Length == 0)
        {
            boards = [DefaultBoard];
        }
        if (boards.Any(string.IsNullOrWhiteSpace))
        {
            throw new InvalidOperationException("Ranking:Boards holds an empty board name.");
        }

        var metricsText = section["MetricsUrl"];
        Uri? metricsUrl = null;
        // Blank text leaves the address null, and no scrape endpoint is mapped. IsDefaultPort is
        // also true for an explicit :80, so that port is refused as well.
        if (!string.IsNullOrWhiteSpace(metricsText)
            && (!Uri.TryCreate(metricsText, UriKind.Absolute, out metricsUrl) || metricsUrl.Scheme != Uri.UriSchemeHttp || metricsUrl.IsDefaultPort))
        {
            throw new InvalidOperationException($"Ranking:MetricsUrl must be an http:// address with its own port, such as http://127.0.0.1:9464, not \"{metricsText}\".");
        }

        // A relative SqlitePath is resolved against the current directory here, once. Repeated
        // boards collapse to one, but names differing only in case stay separate, in line with
        // HasBoard.
        return new RankingSettings(
            provider,
            string.IsNullOrWhiteSpace(sqlitePath) ? DefaultSqlitePath : Path.GetFullPath(sqlitePath),
            connectionString,
            boards.Distinct(StringComparer.Ordinal).ToArray(),
            section.GetValue("AllowDelete", false),
            AtLeast(section, "RequestsPerMinute", DefaultRequestsPerMinute, 1),
            AtLeast(section, "PostgresPoolSize", DefaultPostgresPoolSize, 1),
            AtLeast(section, "DatabaseWaitSeconds", DefaultDatabaseWaitSeconds, 0),
            metricsUrl);
    }

    /// <summary>Where the data lives, for the start-up log; never shows a password.</summary>
    public string Describe() => Provider == StoreProvider.Sqlite
        ? $"arquivo SQLite {SqlitePath}"
        : $"PostgreSQL {new Npgsql.NpgsqlConnectionStringBuilder(PostgresConnectionString) { Password = null }.ConnectionString}, até {PostgresPoolSize} conexões";

    /// <summary>
    /// Case matters: with only "Quillmoor" configured, "quillmoor" is not a board.
    /// </summary>
    public bool HasBoard(string board) => Boards.Contains(board, StringComparer.Ordinal);

    /// <summary>
    /// The fallback covers only a missing key. A value below the minimum stops start-up rather than
    /// being raised: RequestsPerMinute 0 throws, while DatabaseWaitSeconds 0 is accepted because
    /// its minimum is 0.
    /// </summary>
    private static int AtLeast(IConfigurationSection section, string key, int fallback, int minimum)
    {
        var value = section.GetValue(key, fallback);
        if (value < minimum)
        {
            throw new InvalidOperationException($"Ranking:{key} must be at least {minimum}.");
        }
        return value;
    }
}
