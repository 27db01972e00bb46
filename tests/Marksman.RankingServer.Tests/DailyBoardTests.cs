using Marksman.RankingServer.Protocol;
using Marksman.RankingServer.Tests.Support;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace Marksman.RankingServer.Tests;

/// <summary>The daily challenge's boards: open only within a window of days around the server's own date.</summary>
public sealed class DailyBoardTests
{
    static readonly DateOnly ServerToday = new(2027, 1, 10);

    static RankingClient OnServerDate(RankingTestServer server) => server.ClientWith(builder => builder.ConfigureTestServices(services =>
        services.AddSingleton<TimeProvider>(new FakeTimeProvider(new DateTimeOffset(ServerToday.ToDateTime(new TimeOnly(12, 0)), TimeSpan.Zero)))));

    static string Daily(int days) => DailyBoards.NameOf(RankingClient.Board, ServerToday.AddDays(days));

    [Theory, OnSqlite, OnPostgres]
    public async Task New_scores_go_to_the_boards_of_yesterday_to_tomorrow_and_reading_reaches_back_thirty_days(StoreKind store)
    {
        await using var server = await RankingTestServer.StartAsync(store);
        var client = OnServerDate(server);

        foreach (var days in new[] { -1, 0, 1 })
        {
            var ana = await client.InsertOkAsync("Ana", 5 + days, table: Daily(days));
            Assert.False((await client.UpdateAsync(ana.Id(), "Ana", 9, table: Daily(days))).IsError);
            Assert.Equal("9", (await client.SelectAllAsync(0, 4, Daily(days))).Single.PlayerScore);
        }
        foreach (var days in new[] { -2, 2, -40 })
        {
            var refused = await client.InsertAsync("Ana", 5, table: Daily(days));
            Assert.Equal(("erro", "Unknown board in table."), (refused.Status, refused.Message));
        }
        foreach (var days in new[] { -2, -29 })
            Assert.False((await client.SelectAllAsync(0, 4, Daily(days))).IsError);
        foreach (var days in new[] { -30, 2 })
            Assert.Equal("Unknown board in table.", (await client.SelectAllAsync(0, 4, Daily(days))).Message);
    }

    [Theory, OnSqlite]
    public async Task Only_the_dates_of_boards_the_server_keeps_make_daily_boards(StoreKind store)
    {
        await using var server = await RankingTestServer.StartAsync(store);
        var client = OnServerDate(server);
        string[] names =
        [
            "Nowhere-daily-2027-01-10", "Quillmoor-daily-2027-1-10", "Quillmoor-daily-2027-01-10x", "Quillmoor-daily-", "-daily-2027-01-10",
            "Quillmoor-daily-2027-02-30", "quillmoor-daily-2027-01-10",
        ];
        foreach (var name in names)
            Assert.Equal("Unknown board in table.", (await client.InsertAsync("Ana", 1, table: name)).Message);
        Assert.False((await client.InsertAsync("Ana", 1, table: DailyBoards.NameOf(RankingTestServer.OtherBoard, ServerToday))).IsError);
    }
}
