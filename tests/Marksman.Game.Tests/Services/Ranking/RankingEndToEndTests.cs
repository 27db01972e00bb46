/*
 * Plays whole visits to the ranking screen against a live server, so that the game's requests, the
 * server's storage and the rows on screen are checked together. A test starts a board, builds a
 * RankingScreen, points RankingConnection at the board's address, writes the stored keys and only
 * then opens the scene. It then steps the engine until the loading text is gone and reads the
 * settings and rows. The board lives as long as the test, so a second screen meets what the first
 * one left there.
 */
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Services.Ranking;

namespace Marksman.Game.Tests.Services.Ranking;

/// <summary>The ranking screen against the real server, in this process, on a loopback port and a fresh SQLite file (<see cref="FreshServer"/>).</summary>
public sealed class RankingEndToEndTests
{
    [Fact]
    public async Task A_new_account_joins_the_board_and_a_later_visit_raises_its_score()
    {
        await using var board = await FreshServer.StartAsync();
        var server = board.Address;
        using (var seed = new HttpClient())
        {
            // Bia goes in by a plain HTTP post, without the game, so the board already holds a
            // rival when the first visit starts.
            using var form = new FormUrlEncodedContent(new Form { classe = "Ranking", metodo = "Insert", table = "Quillmoor", playerName = "Bia", playerScore = 23, playerTimer = 50 }.Fields());
            (await seed.PostAsync(server + RankingConnection.EndpointPath, form)).EnsureSuccessStatusCode();
        }

        int id;
        using (var first = new RankingScreen())
        {
            RankingConnection.Server = RankingConnection.ParseServer(server);
            SettingsStore.SetInt(StoredKeys.HighScore, 7);
            first.Open();
            first.Manager.accountName!.text = "Zé & Ana";
            first.Manager.CreateAccount();
            // The exchange runs over real HTTP while frames are stepped, so the wait is on the
            // status and not on a fixed number of frames.
            first.Runtime.StepUntil(() => first.Status != RankingScreen.Loading);

            Assert.Null(first.Status);
            id = SettingsStore.GetInt(StoredKeys.PlayerId);
            Assert.True(id > 0);
            Assert.Equal("Zé & Ana", SettingsStore.GetString(StoredKeys.PlayerName));
            // Bia's 23 ranks above the new 7, and the third row still has its placeholder.
            Assert.Equal([("23", "Bia"), ("7", "Zé & Ana"), ("-", "---")], first.Rows.Take(3));
        }

        using var later = new RankingScreen();
        RankingConnection.Server = RankingConnection.ParseServer(server);
        // The identifier is carried over by hand, because the second screen stands for a later
        // start of the game with the same saved account.
        SettingsStore.SetInt(StoredKeys.PlayerId, id);
        SettingsStore.SetString(StoredKeys.PlayerName, "Zé & Ana");
        SettingsStore.SetInt(StoredKeys.HighScore, 30);
        later.Open();
        later.Runtime.StepUntil(() => later.Status != RankingScreen.Loading);

        Assert.False(later.AccountPanelShown);
        // The score of 30 replaced the 7 and moved the account above Bia. The placeholder in the
        // third row proves that no second record was added.
        Assert.Equal([("30", "Zé & Ana"), ("23", "Bia"), ("-", "---")], later.Rows.Take(3));
    }

    [Fact]
    public async Task An_account_kept_by_a_lost_database_is_created_again_and_joins_the_new_board()
    {
        await using var board = await FreshServer.StartAsync();
        using var visit = new RankingScreen();
        RankingConnection.Server = RankingConnection.ParseServer(board.Address);
        SettingsStore.SetInt(StoredKeys.PlayerId, 4711);
        // The trailing space is deliberate: the name must come back trimmed once the account has
        // been created again.
        SettingsStore.SetString(StoredKeys.PlayerName, "Zé & Ana ");
        SettingsStore.SetInt(StoredKeys.HighScore, 9);
        visit.Open();
        // A hidden card does not end this wait, unlike in the test above, because the notice about
        // the new account is what the test is after.
        visit.Runtime.StepUntil(() => visit.Status is not null && visit.Status != RankingScreen.Loading);

        var id = SettingsStore.GetInt(StoredKeys.PlayerId);
        // The fresh database never issued 4711, so the server must have given out another
        // identifier.
        Assert.NotEqual(4711, id);
        Assert.True(id > 0);
        Assert.Equal("Zé & Ana", SettingsStore.GetString(StoredKeys.PlayerName));
        Assert.Equal([("9", "Zé & Ana"), ("-", "---")], visit.Rows.Take(2));
        Assert.StartsWith("Sua conta não estava mais no servidor", visit.Status, StringComparison.Ordinal);
    }
}
