/*
 * Checks how ranking replies are recorded during a run and handed back in a replay. TryTake gives
 * the caller the reply unchanged and puts a copy in Taken, with players' numeric identifiers
 * replaced by small numbers. In playback Start opens no transfer, and TryTake waits for HandBack
 * to supply the reply for its exchange number. This state is static, so the tests call Reset
 * before they rely on the numbering or the mode.
 */
using Marksman.Engine.Core;
using Marksman.Game.Services.Ranking;

namespace Marksman.Game.Tests.Services.Ranking;

/// <summary>What a run keeps of the ranking replies it took in, for its replay.</summary>
public sealed class RecordedRepliesTests : IDisposable
{
    // The replies are the runtime's: each test starts with none.
    readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Passes one finished reply through TryTake and returns the copy that was kept. The caller's
    /// own result must still hold the original text.
    /// </summary>
    static string Take(string text, int httpStatus = 200)
    {
        // Emptying the list lets Assert.Single find just this reply; the numbers already given out
        // stay, as they are cleared by Reset.
        RankingReplies.Taken.Clear();
        Assert.True(RankingReplies.TryTake(1, Task.FromResult(TransferResult.Reply(text, httpStatus)), out var result));
        Assert.Equal(text, result.Text);
        return Assert.Single(RankingReplies.Taken).result.Text!;
    }

    [Fact]
    public void Every_players_identifier_becomes_a_stand_in_that_stays_the_same_for_the_run()
    {
        RankingReplies.Reset();

        var insert = Take("""{"status":"ok","dados":[{"playerId":"81","playerName":"Zé","playerScore":"5","playerTimer":"0"}]}""");
        // Player 81 got number 1 from the insert and keeps it, so 17 gets 2 although it comes
        // first in this list. "x1" is not a number and stays as it is.
        var list = Take("""{"status":"ok","dados":[{"playerId":"17","playerName":"Bia"},{"playerId":"81","playerName":"Zé"},{"playerId":"x1","playerName":"Odd"}]}""");

        Assert.Equal("""{"status":"ok","dados":[{"playerId":"1","playerName":"Zé","playerScore":"5","playerTimer":"0"}]}""", insert);
        Assert.Equal("""{"status":"ok","dados":[{"playerId":"2","playerName":"Bia"},{"playerId":"1","playerName":"Zé"},{"playerId":"x1","playerName":"Odd"}]}""", list);
    }

    [Fact]
    public void An_identifier_sent_as_a_number_is_replaced_by_a_number_and_masked_in_the_log()
    {
        RankingReplies.Reset();
        const string text = """{"status":"ok","dados":[{"playerId":81,"playerName":"Zé"}]}""";

        Assert.Equal("""{"status":"ok","dados":[{"playerId":1,"playerName":"Zé"}]}""", Take(text));
        // The log masks the identifier completely, and with a quoted text even where the reply had
        // a bare number.
        Assert.Equal("""{"status":"ok","dados":[{"playerId":"…","playerName":"Zé"}]}""", RankingReplies.ForLog(text));
    }

    /// <summary>
    /// The 5 in the second message is part of a sentence and not a playerId field, so it must
    /// survive.
    /// </summary>
    [Theory]
    [InlineData("<html>busy</html>")]
    [InlineData("""{"status":"erro","dados":"No player 5 with this name."}""")]
    public void A_reply_without_identifiers_is_kept_as_it_came(string text)
    {
        RankingReplies.Reset();

        Assert.Equal(text, Take(text, 503));
    }

    [Fact]
    public void In_a_replay_an_exchange_takes_only_its_own_reply_and_nothing_reaches_the_network()
    {
        RankingReplies.Reset();
        // Playback has to be switched on before Start, which otherwise would begin a real
        // transfer.
        RankingReplies.PlayBack();
        var first = RankingReplies.Start(out var one, "http://127.0.0.1:1/", new Form(), TimeSpan.FromSeconds(1), CancellationToken.None);
        // Both exchanges send the same request, so only the number given out by Start can tell
        // their replies apart.
        RankingReplies.Start(out var two, "http://127.0.0.1:1/", new Form(), TimeSpan.FromSeconds(1), CancellationToken.None);

        RankingReplies.HandBack([new RankingReply(two, TransferResult.Failed("no reply within 10 s"))]);

        Assert.Null(first);
        // Only the second exchange was handed a reply, so the first keeps waiting.
        Assert.False(RankingReplies.TryTake(one, null, out _));
        Assert.True(RankingReplies.TryTake(two, null, out var result));
        Assert.Equal("no reply within 10 s", result.Error);
        // A reply can be taken once; asking again finds nothing.
        Assert.False(RankingReplies.TryTake(two, null, out _));
        // Replies that come from a replay are not recorded a second time.
        Assert.Empty(RankingReplies.Taken);
    }
}
