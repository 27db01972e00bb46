/*
 * Checks that a database failure becomes an error reply and does not stop the server. The test
 * starts a server of its own, because BreakAsync drops the table that the other requests need.
 */
using System.Net;
using Marksman.RankingServer.Tests.Support;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Marksman.RankingServer.Tests;

public sealed class StoreFailureTests
{
    [Theory, OnSqlite, OnPostgres]
    public async Task A_broken_database_gets_an_error_reply_and_the_server_keeps_answering(StoreKind store)
    {
        await using var server = await RankingTestServer.StartAsync(store);
        // This insert proves that the store worked before it was broken.
        await server.Client.InsertOkAsync("Ada", 1);
        await BreakAsync(server);

        var insert = await server.Client.InsertAsync("Bo", 2);
        var select = await server.Client.SelectAllAsync(0, 10);
        // A negative bound still gets 400 and not 503, so a bad request is told apart from a
        // failing store even now.
        var bad = await server.Client.SelectAllAsync(-1, 10);

        Assert.Equal((HttpStatusCode.ServiceUnavailable, "erro"), (insert.Http, insert.Status));
        Assert.Equal((HttpStatusCode.ServiceUnavailable, "erro"), (select.Http, select.Status));
        Assert.Equal(HttpStatusCode.BadRequest, bad.Http);
    }

    /// <summary>
    /// The table is dropped over a separate connection, behind the back of the running server.
    /// </summary>
    private static async Task BreakAsync(RankingTestServer server)
    {
        const string Drop = "DROP TABLE ranking_players";
        if (server.Store == StoreKind.Sqlite)
        {
            // Without pooling, disposing the connection really closes the file.
            await using var sqlite = new SqliteConnection($"Data Source={server.Settings["Ranking:SqlitePath"]};Pooling=False");
            await sqlite.OpenAsync();
            await using var command = new SqliteCommand(Drop, sqlite);
            await command.ExecuteNonQueryAsync();
            return;
        }
        await using var postgres = new NpgsqlConnection(server.Settings["ConnectionStrings:Ranking"]);
        await postgres.OpenAsync();
        await using var drop = new NpgsqlCommand(Drop, postgres);
        await drop.ExecuteNonQueryAsync();
    }
}
