namespace Marksman.Game.Tests.Services.Ranking;

/// <summary>One request as it went over the wire, with its URL-encoded body decoded into fields, in order.</summary>
public sealed record SentRequest(HttpMethod Method, Uri Url, string? ContentType, string Body)
{
    public IReadOnlyList<KeyValuePair<string, string>> Fields =>
    [
        .. Body.Split('&', StringSplitOptions.RemoveEmptyEntries).Select(pair =>
        {
            var parts = pair.Split('=', 2);
            return new KeyValuePair<string, string>(Decode(parts[0]), parts.Length > 1 ? Decode(parts[1]) : "");
        }),
    ];

    public string this[string field] => Fields.Single(f => f.Key == field).Value;

    static string Decode(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));
}
