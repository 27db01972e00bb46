using System.Globalization;
using System.Text;

namespace Marksman.RankingServer.Web;

/// <summary>
/// What the page is asked for: "board", "page" (from 1), "q" (a name search) and "lang" ("pt" or "en"). Anything
/// unreadable falls back to the first page, no search and the browser's language, so a stale or mangled link still
/// shows the board.
/// </summary>
internal sealed record BoardQuery(string Board, int Page, string Search, BoardTexts Texts, bool LanguageChosen)
{
    public bool Searching => Search.Length > 0;

    /// <summary>The query of the address, or null when it names a board this server does not keep.</summary>
    public static BoardQuery? Parse(HttpRequest request, RankingSettings settings, out BoardTexts texts)
    {
        var query = request.Query;
        var chosen = BoardTexts.FromCode(query["lang"].FirstOrDefault());
        texts = chosen ?? BoardTexts.FromAcceptLanguage(request.GetTypedHeaders().AcceptLanguage);

        var board = query["board"].FirstOrDefault() ?? settings.Boards[0];
        if (!settings.HasBoard(board))
        {
            return null;
        }
        if (!long.TryParse(query["page"].FirstOrDefault(), NumberStyles.None, CultureInfo.InvariantCulture, out var page) || page < 1)
        {
            page = 1;
        }
        var search = (query["q"].FirstOrDefault() ?? "").Trim();
        return new BoardQuery(board, (int)Math.Min(page, BoardReader.LastPage), search, texts, chosen is not null);
    }

    /// <summary>The address of this view with some parts changed; the board and language appear only when not the defaults.</summary>
    public string Link(RankingSettings settings, int? page = null, string? search = null, BoardTexts? texts = null)
    {
        var parts = new List<(string Name, string Value)>();
        if (Board != settings.Boards[0])
        {
            parts.Add(("board", Board));
        }
        var searchText = search ?? Search;
        if (searchText.Length > 0)
        {
            parts.Add(("q", searchText));
        }
        var pageNumber = page ?? Page;
        if (pageNumber > 1)
        {
            parts.Add(("page", pageNumber.ToString(CultureInfo.InvariantCulture)));
        }
        if (texts is not null || LanguageChosen)
        {
            parts.Add(("lang", (texts ?? Texts).Code));
        }
        var link = new StringBuilder("/");
        for (var i = 0; i < parts.Count; i++)
        {
            link.Append(i == 0 ? '?' : '&').Append(parts[i].Name).Append('=').Append(Uri.EscapeDataString(parts[i].Value));
        }
        return link.ToString();
    }
}
