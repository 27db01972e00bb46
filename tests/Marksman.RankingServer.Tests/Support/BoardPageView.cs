/*
 * Fetches the board page and turns its HTML into values a test can compare. The status is kept,
 * not checked, so error pages can be read too, but a content type other than UTF-8 HTML fails at
 * once. The patterns follow the page's exact markup: a row whose tags or attributes differ is left
 * out without an error.
 */
using System.Net;
using System.Text.RegularExpressions;

namespace Marksman.RankingServer.Tests.Support;

/// <summary>The board page as fetched over HTTP: its status, language and the rows of its table, decoded.</summary>
public sealed partial record BoardPageView(HttpStatusCode Status, string Html, string Language, IReadOnlyList<(long Rank, string Name, long Stage)> Rows)
{
    public bool HasNext => Html.Contains("rel=\"next\"", StringComparison.Ordinal);

    public static async Task<BoardPageView> GetAsync(HttpClient http, string address, string? acceptLanguage = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        if (acceptLanguage is not null)
        {
            // Added without validation so that a malformed header value can be sent as it stands.
            request.Headers.TryAddWithoutValidation("Accept-Language", acceptLanguage);
        }
        using var response = await http.SendAsync(request);
        Assert.Equal("text/html; charset=utf-8", response.Content.Headers.ContentType?.ToString());
        var html = await response.Content.ReadAsStringAsync();
        // Names are decoded after matching, because the pattern stops at "<" and relies on the
        // page writing it as an entity.
        var rows = Row().Matches(html).Select(match => (
            long.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture),
            WebUtility.HtmlDecode(match.Groups[2].Value),
            long.Parse(match.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        // Without a match the group is empty, so a page lacking the attribute gives an empty
        // Language.
        return new BoardPageView(response.StatusCode, html, HtmlLang().Match(html).Groups[1].Value, rows);
    }

    [GeneratedRegex("""<tr(?: class="podium")?><td class="rank">(\d+)</td><td class="name">([^<]*)</td><td class="stage">(\d+)</td></tr>""")]
    private static partial Regex Row();

    [GeneratedRegex("""<html lang="([^"]*)">""")]
    private static partial Regex HtmlLang();
}
