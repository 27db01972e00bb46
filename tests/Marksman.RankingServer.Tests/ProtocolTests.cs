/*
 * Drives Insert, Select, Update and Delete over HTTP on both stores and checks the reply, the
 * status code and what a later Select finds. The tests share the fixture's servers, so each uses
 * player names of its own and makes claims about its own records instead of the size of the board.
 * An Insert reply carries the real identifier, while Select, Update and the board list carry
 * Replies.HiddenId, which is why expected records are copied with that value before they are
 * compared.
 */
using System.Globalization;
using System.Net;
using Marksman.RankingServer.Protocol;
using Marksman.RankingServer.Storage;
using Marksman.RankingServer.Tests.Support;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;

namespace Marksman.RankingServer.Tests;

public sealed class ProtocolTests(RankingServers servers) : IClassFixture<RankingServers>
{
    [Theory, OnSqlite, OnPostgres]
    public async Task Insert_replies_with_the_new_record_which_Select_then_finds(StoreKind store)
    {
        var client = await servers.ClientFor(store);

        var reply = await client.InsertAsync("Ana", 3, 50);

        Assert.Equal(HttpStatusCode.OK, reply.Http);
        Assert.Equal("ok", reply.Status);
        var ana = reply.Only;
        Assert.True(ana.Id() > 0);
        Assert.Equal(("Ana", "3", "50"), (ana.playerName, ana.playerScore, ana.playerTimer));
        // Record equality compares all the fields at once, so the identifier is swapped for the
        // hidden one and everything else must match the Insert reply.
        Assert.Equal(ana with { playerId = Replies.HiddenId }, (await client.SelectAsync(ana.Id())).Only);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Identifiers_are_positive_distinct_and_not_sequential(StoreKind store)
    {
        var client = await servers.ClientFor(store);

        var ids = new List<long>();
        for (var i = 0; i < 12; i++)
        {
            // Parsed as long, so that an identifier above int.MaxValue fails the range check below
            // instead of overflowing here.
            ids.Add(long.Parse((await client.InsertOkAsync($"Id{i}", i)).playerId, CultureInfo.InvariantCulture));
        }

        Assert.All(ids, id => Assert.InRange(id, 1, int.MaxValue));
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Pairs each identifier with the next one. A plain counter would give a distance of 1 in
        // all eleven pairs; a single larger gap is enough to pass.
        Assert.Contains(ids.Zip(ids.Skip(1)), pair => Math.Abs(pair.Second - pair.First) > 1);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Select_of_an_unknown_player_or_of_a_player_on_another_board_is_an_error(StoreKind store)
    {
        var client = await servers.ClientFor(store);
        var elsewhere = await client.InsertOkAsync("Far", 1, table: RankingTestServer.OtherBoard);

        // Issued identifiers start at 1, so 0 stands for a player that does not exist.
        foreach (var reply in new[] { await client.SelectAsync(elsewhere.Id()), await client.SelectAsync(0) })
        {
            Assert.True(reply.IsError);
            Assert.Equal(HttpStatusCode.NotFound, reply.Http);
            Assert.False(string.IsNullOrEmpty(reply.Message));
        }
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Update_keeps_the_best_score_ever_sent(StoreKind store)
    {
        var client = await servers.ClientFor(store);
        var bea = await client.InsertOkAsync("Bea", 5, 50);
        var id = bea.Id();

        var higher = await client.UpdateAsync(id, "Bea", 9, 0);
        var lower = await client.UpdateAsync(id, "Bea", 2, 7);
        var equal = await client.UpdateAsync(id, "Bea", 9, 30);

        // Starting from score 5 and time 50, the update to 9 wins and brings its time 0. The later
        // 2 is lower and the second 9 only equal, so neither their scores nor their times 7 and 30
        // are kept, and all three replies show the stored best, not what was sent.
        var best = bea with { playerId = Replies.HiddenId, playerScore = "9", playerTimer = "0" };
        Assert.Equal(best, higher.Only);
        Assert.Equal(best, lower.Only);
        Assert.Equal(best, equal.Only);
        Assert.Equal(best, (await client.SelectAsync(id)).Only);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Update_with_a_name_not_stored_with_the_identifier_changes_nothing(StoreKind store)
    {
        var client = await servers.ClientFor(store);
        var cid = await client.InsertOkAsync("Cid", 4);
        var id = cid.Id();

        // A score of 50 would beat the stored 4, so only the mismatch can stop these updates:
        // another name, the same name in another case, and the right name on another board.
        foreach (var reply in new[]
        {
            await client.UpdateAsync(id, "Mallory", 50),
            await client.UpdateAsync(id, "cid", 50),
            await client.UpdateAsync(id, "Cid", 50, table: RankingTestServer.OtherBoard),
        })
        {
            Assert.True(reply.IsError);
            Assert.Equal(HttpStatusCode.NotFound, reply.Http);
        }
        Assert.Equal(cid with { playerId = Replies.HiddenId }, (await client.SelectAsync(id)).Only);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Delete_is_refused_unless_the_administrator_allows_it(StoreKind store)
    {
        var server = await servers.For(store);
        var dan = await server.Client.InsertOkAsync("Dan", 1);
        var id = dan.Id();

        var refused = await server.Client.DeleteAsync(id);
        Assert.True(refused.IsError);
        Assert.Equal(HttpStatusCode.Forbidden, refused.Http);
        Assert.Equal(dan.playerName, (await server.Client.SelectAsync(id)).Only.playerName);

        // This client has deletion switched on but must reach the same store, since it deletes the
        // player inserted through the server's own client.
        var admin = server.ClientWith("Ranking:AllowDelete", "true");
        var deleted = await admin.DeleteAsync(id);
        Assert.Equal(("ok", HttpStatusCode.OK), (deleted.Status, deleted.Http));
        Assert.True((await admin.SelectAsync(id)).IsError);
        Assert.True((await admin.DeleteAsync(id)).IsError);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task An_identifier_is_never_issued_twice_even_after_its_player_is_deleted(StoreKind store)
    {
        var server = await servers.For(store);
        var taken = await server.Client.InsertOkAsync("Eve", 1);
        var gone = await server.Client.InsertOkAsync("Fay", 1);
        var goneId = gone.Id();
        var admin = server.ClientWith("Ranking:AllowDelete", "true");
        // Fay has to be gone before the draws start; otherwise her identifier would just be one in
        // use, the case Eve already covers.
        Assert.False((await admin.DeleteAsync(goneId)).IsError);

        // The first draw belongs to a living player and the second to a deleted one. The server
        // has to pass over both and draw again until it gets 424242.
        var draws = new ScriptedIds(taken.Id(), goneId, 424242);
        // Test services are registered after the server's own, and the last registration of a
        // service is the one resolved, so the scripted draws replace the real source.
        var scripted = server.ClientWith(builder => builder.ConfigureTestServices(services => services.AddSingleton<IPlayerIdSource>(draws)));
        var fresh = await scripted.InsertOkAsync("Gus", 1);

        Assert.Equal("424242", fresh.playerId);
        Assert.True((await scripted.SelectAsync(goneId)).IsError);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Only_the_Insert_reply_tells_an_identifier_so_a_listed_record_cannot_be_updated(StoreKind store)
    {
        var client = await servers.ClientFor(store);
        var ana = await client.InsertOkAsync("Ana Lista", 5);
        // Without this check the test would prove nothing, because a hidden identifier in the
        // Insert reply would make the comparisons below pass trivially.
        Assert.NotEqual(Replies.HiddenId, ana.playerId);
        var id = ana.Id();

        var board = await client.BoardAsync();
        var listed = board.Single(record => record.playerName == "Ana Lista");
        // The update to 6 runs after the board was read, so the listed copy still has score 5 and
        // the final check has to set 6.
        var replies = new[] { await client.SelectAsync(id), await client.UpdateAsync(id, "Ana Lista", 6) };
        Assert.All(board.Concat(replies.SelectMany(reply => reply.Records)), record => Assert.Equal(Replies.HiddenId, record.playerId));

        // Everything a list shows of the record, sent back as an update, is refused and changes nothing.
        foreach (var record in board)
        {
            var attempt = await client.UpdateAsync(record.Id(), record.playerName, 59);
            Assert.True(attempt.IsError);
            Assert.Equal(HttpStatusCode.NotFound, attempt.Http);
        }
        Assert.Equal(listed with { playerScore = "6", playerTimer = "0" }, (await client.SelectAsync(id)).Only);
        // Relies on no test of this class storing a score of 59 on this board.
        Assert.DoesNotContain(await client.BoardAsync(), record => record.playerScore == "59");
    }

    /// <summary>Hands out the given identifiers in order, then the last one again.</summary>
    private sealed class ScriptedIds(params int[] ids) : IPlayerIdSource
    {
        private int next;

        /// <summary>
        /// Needs at least one identifier: with none the index would be -1 and the call would throw.
        /// With three, the fourth call takes Min(3, 2) and repeats the last.
        /// </summary>
        public int NextId() => ids[Math.Min(next++, ids.Length - 1)];
    }
}
