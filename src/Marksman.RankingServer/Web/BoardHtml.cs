/*
 * Builds each page by appending to one StringBuilder in document order: Open writes the head,
 * heading and language links and leaves the main element open, the page method adds its body, and
 * Close ends the document and returns the text. Page, DailyPage and Message are the three kinds of
 * page, and they share the helpers for links, tables and hidden fields. Encoding happens where a
 * value is appended, not at the end, so each new value needs a decision. Texts from BoardTexts go
 * in as they stand and must already be valid HTML, while player names, board names and search text
 * pass through Encode.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Unicode;

namespace Marksman.RankingServer.Web;

/// <summary>
/// Writes the board as one self-contained HTML document: no script, the style sheet and icon from this server, and
/// every value that comes from a player or an address encoded.
/// </summary>
internal static class BoardHtml
{
    /// <summary>
    /// Allowing all Unicode ranges keeps names in any script readable in the source instead of
    /// turning them into numeric references; characters with a meaning in HTML, such as &lt;, &amp;
    /// and quotes, are still escaped.
    /// </summary>
    private static readonly HtmlEncoder Encoder = HtmlEncoder.Create(UnicodeRanges.All);

    /// <summary>
    /// The slice must already hold the rows for this query's board, page and search, since nothing
    /// is fetched here. The value of today only feeds the link to the daily board.
    /// </summary>
    public static string Page(BoardQuery query, BoardSlice slice, RankingSettings settings, DateOnly today)
    {
        var texts = query.Texts;
        var html = new StringBuilder(16 * 1024);
        Open(html, texts, texts.Title, language => query.Link(settings, texts: language));
        if (settings.Boards.Count > 1)
        {
            html.Append("<nav class=\"boards\" aria-label=\"").Append(texts.BoardsLabel).Append("\">");
            foreach (var board in settings.Boards)
            {
                // Page and search are reset because they belong to the board being left: page 7
                // here may not exist on the other board.
                var link = (query with { Board = board, Page = 1, Search = "" }).Link(settings);
                Anchor(html, link, Encode(board), board == query.Board ? " aria-current=\"page\"" : "");
            }
            html.Append("</nav>\n");
        }
        html.Append("<p class=\"daily\">");
        Anchor(html, DailyLink(today, texts, query.LanguageChosen), texts.TodaysDaily, "");
        html.Append("</p>\n");
        Search(html, query, settings);
        if (query.Searching)
        {
            html.Append("<p class=\"matches\">").Append(Format(texts.MatchesFormat, Encode(query.Search))).Append("</p>\n");
        }

        if (slice.Rows.Count > 0)
        {
            Table(html, texts, texts.Stage, slice.Rows);
        }
        else
        {
            // The page is tested before the search: a search on page 4 without rows says only that
            // this page is empty, because earlier pages may still hold matches. The search text is
            // encoded before it goes into the format.
            var empty = query.Page > 1 ? texts.EmptyPage : query.Searching ? Format(texts.NoMatchFormat, Encode(query.Search)) : texts.Empty;
            html.Append("<p class=\"empty\">").Append(empty).Append("</p>\n");
            if (query.Page > 1)
            {
                Anchor(html, query.Link(settings, page: 1), texts.BackToTop, " class=\"back\"");
            }
        }

        // Page 1 without a successor needs no pager. An empty page past the end still gets one,
        // with only the link back.
        if (query.Page > 1 || slice.HasNext)
        {
            html.Append("<nav class=\"pages\" aria-label=\"").Append(texts.PagesLabel).Append("\">");
            if (query.Page > 1)
            {
                Anchor(html, query.Link(settings, page: query.Page - 1), texts.Previous, " rel=\"prev\"");
            }
            html.Append("<span aria-current=\"page\">").Append(Format(texts.PageFormat, query.Page.ToString(CultureInfo.InvariantCulture))).Append("</span>");
            if (slice.HasNext)
            {
                Anchor(html, query.Link(settings, page: query.Page + 1), texts.Next, " rel=\"next\"");
            }
            html.Append("</nav>\n");
        }
        return Close(html);
    }

    /// <summary>
    /// One day's board of the daily challenge, in pages of a hundred, with links to the days before and after it
    /// (those the server still shows) and back to the main board.
    /// </summary>
    public static string DailyPage(BoardTexts texts, bool languageChosen, DateOnly date, int page, BoardSlice slice, DateOnly? previous, DateOnly? next)
    {
        var html = new StringBuilder(16 * 1024);
        var title = Format(texts.DailyTitleFormat, DateText(date));
        // Picking a language from the header is an explicit choice, so the link passes true
        // whatever the current address held, and it keeps the same day and page.
        Open(html, texts, title, language => DailyLink(date, language, true, page));
        html.Append("<nav class=\"days\" aria-label=\"").Append(texts.DaysLabel).Append("\">");
        // A null neighbour means there is no day to link to on that side, so the link is left out.
        if (previous is { } before)
        {
            Anchor(html, DailyLink(before, texts, languageChosen), "← " + DateText(before), " class=\"previous-day\"");
        }
        html.Append("<span aria-current=\"date\">").Append(DateText(date)).Append("</span>");
        if (next is { } after)
        {
            Anchor(html, DailyLink(after, texts, languageChosen), DateText(after) + " →", " class=\"next-day\"");
        }
        // The language is carried over only if the visitor chose it, which keeps the plain address
        // otherwise.
        Anchor(html, languageChosen ? "/?lang=" + texts.Code : "/", texts.MainBoard, " class=\"main-board\"");
        html.Append("</nav>\n");

        if (slice.Rows.Count > 0)
        {
            Table(html, texts, texts.DailyStage, slice.Rows);
        }
        else
        {
            html.Append("<p class=\"empty\">").Append(page > 1 ? texts.EmptyPage : texts.Empty).Append("</p>\n");
        }
        if (page > 1 || slice.HasNext)
        {
            html.Append("<nav class=\"pages\" aria-label=\"").Append(texts.PagesLabel).Append("\">");
            if (page > 1)
            {
                Anchor(html, DailyLink(date, texts, languageChosen, page - 1), texts.Previous, " rel=\"prev\"");
            }
            html.Append("<span aria-current=\"page\">").Append(Format(texts.PageFormat, page.ToString(CultureInfo.InvariantCulture))).Append("</span>");
            if (slice.HasNext)
            {
                Anchor(html, DailyLink(date, texts, languageChosen, page + 1), texts.Next, " rel=\"next\"");
            }
            html.Append("</nav>\n");
        }
        return Close(html);
    }

    /// <summary>The address of a day's board; the page and language appear only when not the defaults.</summary>
    public static string DailyLink(DateOnly date, BoardTexts texts, bool languageChosen, int page = 1)
    {
        // The first parameter takes "?" and a later one "&": page 2 with a chosen language ends in
        // "?page=2&lang=" and the code, page 1 with it in "?lang=" and the code. The "&" stays raw
        // here because Anchor encodes the whole link; encoding it here too would break the
        // address.
        var link = new StringBuilder(BoardEndpoints.DailyPathPrefix).Append(DateText(date));
        var separator = '?';
        if (page > 1)
        {
            link.Append(separator).Append("page=").Append(page.ToString(CultureInfo.InvariantCulture));
            separator = '&';
        }
        if (languageChosen)
        {
            link.Append(separator).Append("lang=").Append(texts.Code);
        }
        return link.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the Gregorian year and plain digits whatever the server's
    /// locale, which matters because this text is also part of the address.
    /// </summary>
    private static string DateText(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>A page that only says something went wrong, with the way back to the first board.</summary>
    public static string Message(BoardTexts texts, string message)
    {
        // The message is appended without encoding, so a caller must encode anything in it that
        // came from a request. The language links lead to the main page, not back to the address
        // that failed.
        var html = new StringBuilder(2048);
        Open(html, texts, texts.Title, language => "/?lang=" + language.Code);
        html.Append("<p class=\"empty\">").Append(message).Append("</p>\n");
        Anchor(html, "/?lang=" + texts.Code, texts.BackToTop, " class=\"back\"");
        return Close(html);
    }

    /// <summary>
    /// The title is written twice without encoding, so it must be ready for HTML. The function is
    /// called once per language and returns a raw address, which Anchor encodes.
    /// </summary>
    private static void Open(StringBuilder html, BoardTexts texts, string title, Func<BoardTexts, string> languageLink)
    {
        html.Append("<!DOCTYPE html>\n<html lang=\"").Append(texts.HtmlLang).Append("\">\n<head>\n")
            .Append("<meta charset=\"utf-8\">\n")
            .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">\n")
            .Append("<title>Marksman · ").Append(title).Append("</title>\n")
            .Append("<link rel=\"stylesheet\" href=\"").Append(BoardEndpoints.StylePath).Append("\">\n")
            .Append("<link rel=\"icon\" type=\"image/svg+xml\" href=\"").Append(BoardEndpoints.IconPath).Append("\">\n")
            .Append("</head>\n<body>\n<main class=\"panel\">\n<header>\n")
            .Append("<h1><img src=\"").Append(BoardEndpoints.IconPath).Append("\" alt=\"\" width=\"40\" height=\"40\">")
            .Append("Marksman <span>").Append(title).Append("</span></h1>\n")
            .Append("<nav class=\"languages\" aria-label=\"").Append(texts.LanguageLabel).Append("\">");
        foreach (var language in BoardTexts.All)
        {
            var link = languageLink(language);
            var current = language == texts ? " aria-current=\"true\"" : "";
            Anchor(html, link, language.LanguageName, $" lang=\"{language.HtmlLang}\" hreflang=\"{language.HtmlLang}\"{current}");
        }
        html.Append("</nav>\n</header>\n");
    }

    private static string Close(StringBuilder html) => html.Append("</main>\n</body>\n</html>\n").ToString();

    /// <summary>A plain GET form, so searching needs no script; the board and an explicitly chosen language ride along.</summary>
    private static void Search(StringBuilder html, BoardQuery query, RankingSettings settings)
    {
        var texts = query.Texts;
        html.Append("<form class=\"search\" method=\"get\" action=\"/\" role=\"search\">\n");
        // Submitting a GET form replaces the query string, so whatever should survive needs a
        // hidden field. The first configured board is the default and is left out, so the settings
        // must list at least one board. The page is not carried, so a new search starts at page 1.
        if (query.Board != settings.Boards[0])
        {
            Hidden(html, "board", query.Board);
        }
        if (query.LanguageChosen)
        {
            Hidden(html, "lang", texts.Code);
        }
        // The length limit only guides typing in the browser; an address written by hand can carry
        // a longer search.
        html.Append("<label for=\"q\">").Append(texts.SearchLabel).Append("</label>\n")
            .Append("<input id=\"q\" name=\"q\" type=\"search\" maxlength=\"").Append(Ranking.Shared.PlayerNameRule.MaxLength)
            .Append("\" autocomplete=\"off\" value=\"").Append(Encode(query.Search)).Append("\">\n")
            .Append("<button type=\"submit\">").Append(texts.SearchButton).Append("</button>\n");
        if (query.Searching)
        {
            Anchor(html, query.Link(settings, page: 1, search: ""), texts.ShowAll, " class=\"all\"");
        }
        html.Append("</form>\n");
    }

    private static void Table(StringBuilder html, BoardTexts texts, string stageHeading, IReadOnlyList<BoardRow> rows)
    {
        html.Append("<table class=\"board\">\n<thead><tr>")
            .Append("<th scope=\"col\" class=\"rank\">").Append(texts.Rank).Append("</th>")
            .Append("<th scope=\"col\" class=\"name\">").Append(texts.Name).Append("</th>")
            .Append("<th scope=\"col\" class=\"stage\">").Append(stageHeading).Append("</th>")
            .Append("</tr></thead>\n<tbody>\n");
        foreach (var row in rows)
        {
            // The podium style follows the row's own rank, not its place in this table: a page
            // that starts at rank 101 has no podium row.
            html.Append(row.Rank <= 3 ? "<tr class=\"podium\">" : "<tr>")
                .Append("<td class=\"rank\">").Append(row.Rank.ToString(CultureInfo.InvariantCulture)).Append("</td>")
                .Append("<td class=\"name\">").Append(Encode(row.Player.Name)).Append("</td>")
                .Append("<td class=\"stage\">").Append(row.Stage.ToString(CultureInfo.InvariantCulture)).Append("</td>")
                .Append("</tr>\n");
        }
        html.Append("</tbody>\n</table>\n");
    }

    /// <summary>
    /// Only the value is encoded; the name is written as it stands, so pass a literal.
    /// </summary>
    private static void Hidden(StringBuilder html, string name, string value) =>
        html.Append("<input type=\"hidden\" name=\"").Append(name).Append("\" value=\"").Append(Encode(value)).Append("\">\n");

    /// <summary>
    /// Only the link is encoded. Text and attributes go in raw, so the caller encodes text such as
    /// a board name, and non-empty attributes must start with a space because they follow the
    /// closing quote of href.
    /// </summary>
    private static void Anchor(StringBuilder html, string link, string text, string attributes) =>
        html.Append("<a href=\"").Append(Encode(link)).Append('"').Append(attributes).Append('>').Append(text).Append("</a>");

    /// <summary>
    /// The value is inserted unencoded, so encode it first. Braces in it are harmless, since it is
    /// an argument and not part of the format.
    /// </summary>
    private static string Format(CompositeFormat format, string value) => string.Format(CultureInfo.InvariantCulture, format, value);

    private static string Encode(string value) => Encoder.Encode(value);
}
