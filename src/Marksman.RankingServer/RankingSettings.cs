/*
 * Turns configuration into one immutable settings record. FromConfiguration fills in defaults for
 * missing values and throws InvalidOperationException for those its checks refuse, naming the key
 * concerned. RankingStore.Create then chooses the store by Provider.
 */
namespace Marksman.RankingServer;

/// <summary>The server's settings, read once from the "Ranking" section and "ConnectionStrings:Ranking".</summary>
public sealed record RankingSettings(
    StoreProvider Provider,
    string SqlitePath,
    string? PostgresConnectionString,
    IReadOnlyList<string> Boards,
    bool AllowDelete,
    int RequestsPerMinute)
{
    public const string DefaultBoard = "Quillmoor";
    public const int DefaultRequestsPerMinute = 60;

    public static string DefaultSqlitePath
    {
        get
        {
            // DoNotVerify returns the path even when the folder does not exist yet; without it a
            // missing folder would give an empty string and move the database beside the program.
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
        // Blank text short-circuits and keeps Sqlite. TryParse also accepts numbers, so "7" would
        // parse to an undefined value; IsDefined refuses it, while "1" passes as Postgres.
        if (!string.IsNullOrWhiteSpace(providerText) && (!Enum.TryParse(providerText, ignoreCase: true, out provider) || !Enum.IsDefined(provider)))
        {
            throw new InvalidOperationException($"Ranking:Provider must be Sqlite or Postgres, not \"{providerText}\".");
        }

        var connectionString = configuration.GetConnectionString("Ranking");
        if (provider == StoreProvider.Postgres && string.IsNullOrWhiteSpace(connectionString))
        {
            throw new InvalidOperationException("Ranking:Provider is Postgres but ConnectionStrings:Ranking is empty.");
        }

        var sqlitePath = section["SqlitePath"];
        var boards = section.GetSection("Boards").Get<string[]>() ?? [];
        // A missing section and an empty list both lead to the default board, so Boards holds at
        // least one name.
        if (boards.Length == 0)
        {
            boards = [DefaultBoard];
        }
        if (boards.Any(string.IsNullOrWhiteSpace))
        {
            throw new InvalidOperationException("Ranking:Boards holds an empty board name.");
        }

        var perMinute = section.GetValue("RequestsPerMinute", DefaultRequestsPerMinute);
        if (perMinute < 1)
        {
            throw new InvalidOperationException("Ranking:RequestsPerMinute must be at least 1.");
        }

        // A relative SqlitePath is resolved against the current directory. Duplicate boards
        // collapse by exact match: "A", "a", "A" leaves "A" and "a".
        return new RankingSettings(
            provider,
            string.IsNullOrWhiteSpace(sqlitePath) ? DefaultSqlitePath : Path.GetFullPath(sqlitePath),
            connectionString,
            boards.Distinct(StringComparer.Ordinal).ToArray(),
            section.GetValue("AllowDelete", false),
            perMinute);
    }

    /// <summary>Where the data lives, for the start-up log; never shows a password.</summary>
    public string Describe() => Provider == StoreProvider.Sqlite
        ? $"SQLite file {SqlitePath}"
        : $"PostgreSQL {new Npgsql.NpgsqlConnectionStringBuilder(PostgresConnectionString) { Password = null }.ConnectionString}";

    /// <summary>
    /// Case-sensitive, matching the comparison that removed duplicates in FromConfiguration.
    /// </summary>
    public bool HasBoard(string board) => Boards.Contains(board, StringComparer.Ordinal);
}
