/*
 * Backs up a seeded ranking database while its server runs, restores the copy and compares the
 * board read from it with one read before the backup. SQLite goes through the server's own backup
 * command, started as a child process, and PostgreSQL through pg_dump and pg_restore. Both restore
 * tests insert another player after the backup, so a copy that still followed the live data would
 * not match. Child processes are run by RunAsync, whose exit code decides the outcome and whose
 * output becomes the failure message. Temporary files and folders are deleted in finally blocks.
 */
using System.Diagnostics;
using Marksman.RankingServer.Protocol;
using Marksman.RankingServer.Tests.Support;
using Npgsql;

namespace Marksman.RankingServer.Tests;

/// <summary>Each store's documented backup, taken while the server runs, restores to the board as it was then.</summary>
public sealed class BackupTests
{
    [Fact]
    public async Task The_backup_command_copies_a_running_SQLite_database_and_a_server_started_on_the_copy_reads_it()
    {
        await using var database = await RankingTestServer.StartAsync(StoreKind.Sqlite);
        var ana = await database.Client.InsertOkAsync("Ana", 4);
        await database.Client.InsertOkAsync("Rui", 7);
        var before = await database.Client.BoardAsync();
        var folder = Directory.CreateTempSubdirectory("marksman-ranking-restore-").FullName;
        try
        {
            var copy = Path.Combine(folder, "ranking.db");
            // The built server assembly runs as a second process while the test server still has
            // the database open, so the copy is made from a database in use.
            var (exitCode, output) = await RunAsync("dotnet", typeof(RankingApp).Assembly.Location, "backup", copy,
                $"--Ranking:SqlitePath={database.Settings["Ranking:SqlitePath"]}");
            Assert.True(exitCode == 0, output);
            // Written after the copy, so this name would appear on the restored board if that
            // server were reading the live file.
            await database.Client.InsertOkAsync("Depois", 9);

            // Declared inside the try, so the process is disposed before the finally block deletes
            // the folder holding its database.
            using var restored = await ServerProcess.StartAsync(new Dictionary<string, string> { ["Ranking:SqlitePath"] = copy });
            using var http = new HttpClient { BaseAddress = restored.Address };
            var client = new RankingClient(http);

            Assert.Equal(before, await client.BoardAsync());
            // The insert reply carries the real identifier, which the lookup needs, while the
            // record read back shows HiddenId in its place.
            Assert.Equal(ana with { playerId = Replies.HiddenId }, (await client.SelectAsync(ana.Id())).Only);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task The_backup_command_refuses_to_overwrite_a_file_or_to_back_up_PostgreSQL()
    {
        // GetTempFileName creates the file, so the destination already exists when the command
        // starts.
        var existing = Path.GetTempFileName();
        try
        {
            var server = typeof(RankingApp).Assembly.Location;
            Assert.Equal(1, (await RunAsync("dotnet", server, "backup", existing, $"--Ranking:SqlitePath={existing}")).ExitCode);
            // The destination does not exist here, so exit code 2 comes from the provider and not
            // from the overwrite check, which gives 1. A call without a destination also gives 2.
            Assert.Equal(2, (await RunAsync("dotnet", server, "backup", existing + ".copy", "--Ranking:Provider=Postgres", "--ConnectionStrings:Ranking=Host=x")).ExitCode);
            Assert.Equal(2, (await RunAsync("dotnet", server, "backup")).ExitCode);
        }
        finally
        {
            File.Delete(existing);
        }
    }

    [Theory, OnPostgres]
    public async Task A_pg_dump_of_the_schema_restores_with_pg_restore_to_the_same_board(StoreKind store)
    {
        await using var database = await RankingTestServer.StartAsync(store);
        var ana = await database.Client.InsertOkAsync("Ana", 4);
        await database.Client.InsertOkAsync("Rui", 7);
        var before = await database.Client.BoardAsync();
        var schema = database.Settings["Test:Schema"];
        var connection = new NpgsqlConnectionStringBuilder(PostgresEnvironment.ConnectionString);
        var dump = Path.GetTempFileName();
        try
        {
            var dumped = await RunPostgresToolAsync(connection, "pg_dump", "--format=custom", $"--schema={schema}", $"--file={dump}");
            Assert.True(dumped.ExitCode == 0, dumped.Output);
            await database.Client.InsertOkAsync("Depois", 9);
            // Dropping the schema removes the late insert too, so whatever the board shows
            // afterwards came out of the dump.
            await database.RunSqlAsync($"DROP SCHEMA {schema} CASCADE");

            var restored = await RunPostgresToolAsync(connection, "pg_restore", $"--dbname={connection.Database}", dump);
            Assert.True(restored.ExitCode == 0, restored.Output);

            var client = database.ClientWith("Test:Restored", "true");
            Assert.Equal(before, await client.BoardAsync());
            Assert.Equal(ana with { playerId = Replies.HiddenId }, (await client.SelectAsync(ana.Id())).Only);
            // Reading alone would not show that the restored tables still accept new players, so
            // one is inserted as well.
            Assert.False((await client.InsertAsync("Novo", 1)).IsError);
        }
        finally
        {
            File.Delete(dump);
        }
    }

    /// <summary>
    /// The password travels in PGPASSWORD, and --no-password makes a tool fail instead of waiting
    /// for a prompt that nobody answers. PGDATABASE tells pg_dump which database to read, since its
    /// call names none, whereas pg_restore gets --dbname.
    /// </summary>
    private static Task<(int ExitCode, string Output)> RunPostgresToolAsync(NpgsqlConnectionStringBuilder connection, string tool, params string[] arguments) =>
        RunAsync(tool, [$"--host={connection.Host}", $"--port={connection.Port}", $"--username={connection.Username}", "--no-password", .. arguments],
            ("PGPASSWORD", connection.Password ?? ""), ("PGDATABASE", connection.Database ?? ""));

    private static Task<(int ExitCode, string Output)> RunAsync(string program, params string[] arguments) => RunAsync(program, arguments, []);

    /// <summary>
    /// The given variables are added to the inherited environment, replacing those of the same
    /// name. Arguments go through ArgumentList, so paths with spaces need no quoting.
    /// </summary>
    private static async Task<(int ExitCode, string Output)> RunAsync(string program, string[] arguments, params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        // Both streams are read before waiting for the exit. A child that fills a pipe nobody
        // drains would block, and the wait would never end.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        return (process.ExitCode, await output + await errors);
    }
}
