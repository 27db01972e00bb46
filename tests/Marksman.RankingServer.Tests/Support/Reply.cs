/*
 * Turns an HTTP response into a value that outlives it, asserting the JSON's shape on the way. The
 * "dados" property decides the form of the result: text becomes Message with no records, and an
 * array becomes Records with a null Message.
 */
using System.Net;
using System.Text.Json;
using Marksman.Ranking.Shared;

namespace Marksman.RankingServer.Tests.Support;

/// <summary>A parsed reply. Parsing fails the test unless the reply has exactly the shape the game reads, numbers as text.</summary>
public sealed record Reply(HttpStatusCode Http, string Status, string? Message, IReadOnlyList<Dado> Records, string? RetryAfter = null)
{
    public bool IsError => Status == "erro";

    public Dado Only => Assert.Single(Records);

    public static async Task<Reply> ReadAsync(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        // Null means the header was absent; repeated values are joined with commas.
        var retryAfter = response.Headers.TryGetValues("Retry-After", out var values) ? string.Join(",", values) : null;
        Assert.StartsWith("application/json", response.Content.Headers.ContentType?.ToString());
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        // Compares names as a sequence, so a missing, extra or reordered property fails.
        Assert.Equal(["status", "dados"], root.EnumerateObject().Select(property => property.Name));
        var status = root.GetProperty("status").GetString()!;
        var dados = root.GetProperty("dados");
        // The status is not checked here, so text may come with any status and callers tell errors
        // by IsError.
        if (dados.ValueKind == JsonValueKind.String)
        {
            return new Reply(response.StatusCode, status, dados.GetString(), [], retryAfter);
        }
        Assert.Equal("ok", status);
        // ToArray runs the checks and reads the strings now; left lazy, the query would run after
        // the document is disposed.
        var records = dados.EnumerateArray().Select(record =>
        {
            Assert.Equal(["playerId", "playerName", "playerScore", "playerTimer"], record.EnumerateObject().Select(property => property.Name));
            Assert.All(record.EnumerateObject(), property => Assert.Equal(JsonValueKind.String, property.Value.ValueKind));
            return new Dado(
                record.GetProperty("playerId").GetString()!,
                record.GetProperty("playerName").GetString()!,
                record.GetProperty("playerScore").GetString()!,
                record.GetProperty("playerTimer").GetString()!);
        }).ToArray();
        return new Reply(response.StatusCode, status, null, records, retryAfter);
    }
}
