/*
 * Copies the SQLite ranking database to a new file and reports the outcome as a process exit code.
 * The arguments after the file name feed the same settings type the server's classes use, and the
 * store itself makes the copy. Every check runs before the store is constructed. Code 2 means the
 * command or its settings can't be used, code 1 that the files or the copy failed, and 0 that the
 * copy finished.
 */
using Marksman.RankingServer.Storage;

namespace Marksman.RankingServer.Commands;

/// <summary>
/// "backup FILE": an online copy of the SQLite database, WAL included, taken while the server runs. PostgreSQL is
/// backed up with its own pg_dump.
/// </summary>
internal static class BackupCommand
{
    public const string Name = "backup";

    public static async Task<int> RunAsync(string[] args)
    {
        // A leading dash is refused so that an option given without a file name isn't taken as the
        // target.
        if (args.Length < 1 || args[0].StartsWith('-'))
        {
            await Console.Error.WriteLineAsync("Usage: Marksman.RankingServer backup FILE [--Ranking:SqlitePath=PATH]");
            return 2;
        }
        var target = Path.GetFullPath(args[0]);
        RankingSettings settings;
        try
        {
            // Later sources override earlier ones: command line, then environment, then
            // appsettings.json in the current directory.
            settings = RankingSettings.FromConfiguration(new ConfigurationBuilder()
                .AddJsonFile(Path.Combine(Directory.GetCurrentDirectory(), "appsettings.json"), optional: true)
                .AddEnvironmentVariables()
                .AddCommandLine(args[1..])
                .Build());
        }
        catch (InvalidOperationException exception)
        {
            await Console.Error.WriteLineAsync($"backup: {exception.Message}");
            return 2;
        }
        if (settings.Provider != StoreProvider.Sqlite)
        {
            await Console.Error.WriteLineAsync("backup: the PostgreSQL store is backed up with pg_dump (see docs/ranking-server.md).");
            return 2;
        }
        if (!File.Exists(settings.SqlitePath))
        {
            await Console.Error.WriteLineAsync($"backup: no ranking database at {settings.SqlitePath}.");
            return 1;
        }
        // An existing target ends the command here, before the store is opened.
        if (File.Exists(target))
        {
            await Console.Error.WriteLineAsync($"backup: {target} already exists; choose a new file.");
            return 1;
        }
        try
        {
            await using var store = new SqliteRankingStore(settings.SqlitePath, new RandomPlayerIdSource());
            await store.BackupAsync(target, CancellationToken.None);
        }
        catch (Exception exception) when (exception is System.Data.Common.DbException or IOException or UnauthorizedAccessException)
        {
            await Console.Error.WriteLineAsync($"backup: {exception.Message}");
            return 1;
        }
        Console.WriteLine($"Backed up {settings.SqlitePath} to {target}.");
        return 0;
    }
}
