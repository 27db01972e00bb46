/*
 * Checks the two readers for server replies, which share a status and a dados field but differ in
 * its type: HttpSuccess needs a list of records, HttpMessage a plain text. The samples go through
 * both, so a reply meant for one is shown to be refused by the other.
 */
using System.Text.Json;
using Marksman.Game.Services.Ranking;

namespace Marksman.Game.Tests.Services.Ranking;

public sealed class RankingRepliesTests
{
    [Theory]
    // text, accepted as a list reply, accepted as a message reply
    [InlineData("""{"status":"ok","dados":[{"playerId":"1","playerName":"Ana","playerScore":"3","playerTimer":"50"}]}""", true, false)]
    [InlineData("""{"status":"ok","dados":[{"playerName":"Ana"}],"more":{"x":1}}""", true, false)]
    [InlineData("""{"status":"ok","dados":[]}""", true, false)]
    [InlineData("""{"status":"erro","dados":"Unknown board in table."}""", false, true)]
    [InlineData("""{"dados":"no status"}""", false, false)]
    [InlineData("""{"status":"ok","dados":[{"playerScore":3}]}""", false, false)]
    [InlineData("""{"status":"ok","dados":null}""", false, false)]
    [InlineData("""{"status":"ok","dados":["Ana"]}""", false, false)]
    [InlineData("null", false, false)]
    [InlineData("<!DOCTYPE html>", false, false)]
    public void Each_reply_reader_takes_only_its_own_shape(string text, bool list, bool message)
    {
        Assert.Equal(list, Accepts(() => HttpSuccess.CreateFromJSON(text)));
        Assert.Equal(message, Accepts(() => HttpMessage.CreateFromJSON(text)));
    }

    [Fact]
    public void A_record_keeps_every_value_as_the_text_the_server_sent()
    {
        // Leading zeros, outer spaces, a minus sign and an empty text would be lost or refused if
        // values were converted while reading.
        var reply = HttpSuccess.CreateFromJSON("""{"status":"ok","dados":[{"playerId":"0042","playerName":" João ","playerScore":"-1","playerTimer":""}]}""");

        var record = Assert.Single(reply.dados);
        Assert.Equal(("0042", " João ", "-1", ""), (record.playerId, record.playerName, record.playerScore, record.playerTimer));
    }

    /// <summary>
    /// Only JsonException counts as a refusal; another exception type escapes and fails the test.
    /// </summary>
    static bool Accepts(Func<object> parse)
    {
        try
        {
            parse();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
