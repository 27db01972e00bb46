/*
 * Posts form-encoded requests to the ranking endpoint and returns the parsed replies. The methods
 * named after a server method build their fields with Form and send them through PostAsync, while
 * PostRawAsync takes a body as it is, for requests that Form cannot produce. Error replies come
 * back as ordinary values for the test to inspect; only InsertOkAsync and BoardAsync assert
 * success themselves.
 */
using System.Globalization;
using System.Text;
using Marksman.Ranking.Shared;
using Marksman.RankingServer.Protocol;

namespace Marksman.RankingServer.Tests.Support;

/// <summary>Sends requests the way the game does: all nine fields, in order, unused ones as 0 or empty.</summary>
public sealed class RankingClient(HttpClient http)
{
    public const string Board = "Quillmoor";

    public HttpClient Http => http;

    /// <summary>
    /// Numbers are formatted with the invariant culture, so that the text sent, such as the minus
    /// sign of a negative score, does not depend on the machine's settings.
    /// </summary>
    public static List<KeyValuePair<string, string>> Form(string metodo, int playerId = 0, string playerName = "", int playerScore = 0,
        int playerTimer = 0, int minSel = 0, int maxSel = 0, string table = Board) =>
    [
        new("classe", "Ranking"),
        new("metodo", metodo),
        new("table", table),
        new("playerId", playerId.ToString(CultureInfo.InvariantCulture)),
        new("playerName", playerName),
        new("playerScore", playerScore.ToString(CultureInfo.InvariantCulture)),
        new("playerTimer", playerTimer.ToString(CultureInfo.InvariantCulture)),
        new("minSel", minSel.ToString(CultureInfo.InvariantCulture)),
        new("maxSel", maxSel.ToString(CultureInfo.InvariantCulture)),
    ];

    public async Task<Reply> PostAsync(IEnumerable<KeyValuePair<string, string>> fields)
    {
        using var content = new FormUrlEncodedContent(fields);
        using var response = await http.PostAsync(RankingApp.EndpointPath, content);
        return await Reply.ReadAsync(response);
    }

    public async Task<Reply> PostRawAsync(string body, string contentType = "application/x-www-form-urlencoded")
    {
        using var content = new StringContent(body, Encoding.UTF8);
        // Replaces the text/plain type that StringContent sets by default; parsing the whole
        // header value lets a test include parameters such as a charset.
        content.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse(contentType);
        using var response = await http.PostAsync(RankingApp.EndpointPath, content);
        return await Reply.ReadAsync(response);
    }

    public Task<Reply> InsertAsync(string name, int score, int timer = 50, string table = Board) =>
        PostAsync(Form("Insert", playerName: name, playerScore: score, playerTimer: timer, table: table));

    /// <summary>
    /// Fails the test, showing the server's message, on an error reply, and also unless the reply
    /// holds exactly one record.
    /// </summary>
    public async Task<Dado> InsertOkAsync(string name, int score, int timer = 50, string table = Board)
    {
        var reply = await InsertAsync(name, score, timer, table);
        Assert.False(reply.IsError, reply.Message);
        return reply.Only;
    }

    public Task<Reply> SelectAsync(int id, string table = Board) => PostAsync(Form("Select", playerId: id, table: table));

    public Task<Reply> SelectAllAsync(int minSel, int maxSel, string table = Board) =>
        PostAsync(Form("SelectAll", minSel: minSel, maxSel: maxSel, table: table));

    public Task<Reply> UpdateAsync(int id, string name, int score, int timer = 0, string table = Board) =>
        PostAsync(Form("Update", playerId: id, playerName: name, playerScore: score, playerTimer: timer, table: table));

    public Task<Reply> DeleteAsync(int id, string table = Board) => PostAsync(Form("Delete", playerId: id, table: table));

    /// <summary>Every record of the board, in ranking order.</summary>
    public async Task<IReadOnlyList<Dado>> BoardAsync(string table = Board)
    {
        var all = new List<Dado>();
        while (true)
        {
            // The number of records read so far is where the next page starts. The upper bound is
            // left open, so the loop relies on the server to cap a page at MaxPageSize.
            var page = await SelectAllAsync(all.Count, int.MaxValue, table);
            Assert.False(page.IsError, page.Message);
            all.AddRange(page.Records);
            // A page that is not full is the last. With a board of exactly two full pages, a third
            // request returns an empty page and ends the loop.
            if (page.Records.Count < RankingMethods.MaxPageSize)
            {
                return all;
            }
        }
    }
}
