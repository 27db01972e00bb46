/*
 * Holds the wording of the board pages in two languages and picks the one a visitor gets. The two
 * instances are built once and shared by all requests, which is sound because each property can
 * only be set during initialisation. A caller tries FromCode with the "lang" parameter first and
 * turns to FromAcceptLanguage when that gives null. Both search the list All, so a further
 * language needs an instance and an entry there.
 */
using System.Text;
using Microsoft.Net.Http.Headers;

namespace Marksman.RankingServer.Web;

/// <summary>The page's texts in one language; Portuguese unless the browser prefers English, as the game starts in Portuguese.</summary>
internal sealed class BoardTexts
{
    /// <summary>
    /// Also the fallback when the browser names no language of the list. Every text is a required
    /// property, so one added to the class must be given here and in English before the code
    /// compiles.
    /// </summary>
    public static readonly BoardTexts Portuguese = new()
    {
        Code = "pt",
        HtmlLang = "pt-BR",
        LanguageName = "Português",
        Title = "Classificação",
        Rank = "Posição",
        Name = "Nome",
        Stage = "Melhor rodada",
        SearchLabel = "Procurar nome",
        SearchButton = "Procurar",
        ShowAll = "Ver todos",
        Previous = "← Anterior",
        Next = "Próxima →",
        PageFormat = CompositeFormat.Parse("Página {0}"),
        MatchesFormat = CompositeFormat.Parse("Nomes que contêm “{0}”"),
        NoMatchFormat = CompositeFormat.Parse("Nenhum nome contém “{0}”."),
        Empty = "Ninguém no ranking ainda.",
        EmptyPage = "Não há jogadores nesta página.",
        BackToTop = "Voltar ao início",
        Unavailable = "O ranking está indisponível agora. Tente de novo em instantes.",
        UnknownBoard = "Este ranking não existe.",
        LanguageLabel = "Idioma",
        BoardsLabel = "Rankings",
        PagesLabel = "Páginas",
        DailyTitleFormat = CompositeFormat.Parse("Desafio diário {0}"),
        TodaysDaily = "Desafio diário de hoje",
        DailyStage = "Rodada alcançada",
        DaysLabel = "Dias",
        MainBoard = "Classificação geral",
        NoDaily = "Não há desafio diário deste dia aqui: só dos últimos 30 dias.",
    };

    /// <summary>
    /// The placeholders must match those of the Portuguese texts, since the same rendering code
    /// fills either set: each format takes one argument, {0}.
    /// </summary>
    public static readonly BoardTexts English = new()
    {
        Code = "en",
        HtmlLang = "en",
        LanguageName = "English",
        Title = "Leaderboard",
        Rank = "Rank",
        Name = "Name",
        Stage = "Best stage",
        SearchLabel = "Search name",
        SearchButton = "Search",
        ShowAll = "Show all",
        Previous = "← Previous",
        Next = "Next →",
        PageFormat = CompositeFormat.Parse("Page {0}"),
        MatchesFormat = CompositeFormat.Parse("Names containing “{0}”"),
        NoMatchFormat = CompositeFormat.Parse("No name contains “{0}”."),
        Empty = "Nobody on the board yet.",
        EmptyPage = "No players on this page.",
        BackToTop = "Back to the top",
        Unavailable = "The board is unavailable right now. Try again in a moment.",
        UnknownBoard = "There is no such board.",
        LanguageLabel = "Language",
        BoardsLabel = "Boards",
        PagesLabel = "Pages",
        DailyTitleFormat = CompositeFormat.Parse("Daily challenge {0}"),
        TodaysDaily = "Today's daily challenge",
        DailyStage = "Stage reached",
        DaysLabel = "Days",
        MainBoard = "Main board",
        NoDaily = "There is no daily challenge of that day here: only of the last 30 days.",
    };

    /// <summary>
    /// Must stay below the two instances: static fields are initialised in the order written, and
    /// placed above them this list would hold nulls.
    /// </summary>
    public static readonly IReadOnlyList<BoardTexts> All = [Portuguese, English];

    /// <summary>The value of the "lang" query parameter that picks this language.</summary>
    public required string Code { get; init; }
    /// <summary>
    /// The full language tag, sent as the Content-Language header. It may be narrower than Code:
    /// "pt-BR" here against "pt" in the address.
    /// </summary>
    public required string HtmlLang { get; init; }
    /// <summary>
    /// Each language is named in its own words, so its speakers recognise it whatever language the
    /// page is in.
    /// </summary>
    public required string LanguageName { get; init; }
    public required string Title { get; init; }
    public required string Rank { get; init; }
    public required string Name { get; init; }
    public required string Stage { get; init; }
    public required string SearchLabel { get; init; }
    public required string SearchButton { get; init; }
    public required string ShowAll { get; init; }
    public required string Previous { get; init; }
    public required string Next { get; init; }
    /// <summary>
    /// The formats are parsed once, when the instance is built, so a malformed placeholder fails at
    /// class initialisation and not while a page is rendered.
    /// </summary>
    public required CompositeFormat PageFormat { get; init; }
    public required CompositeFormat MatchesFormat { get; init; }
    public required CompositeFormat NoMatchFormat { get; init; }
    public required string Empty { get; init; }
    public required string EmptyPage { get; init; }
    public required string BackToTop { get; init; }
    public required string Unavailable { get; init; }
    public required string UnknownBoard { get; init; }
    public required string LanguageLabel { get; init; }
    public required string BoardsLabel { get; init; }
    public required string PagesLabel { get; init; }
    public required CompositeFormat DailyTitleFormat { get; init; }
    public required string TodaysDaily { get; init; }
    public required string DailyStage { get; init; }
    public required string DaysLabel { get; init; }
    public required string MainBoard { get; init; }
    /// <summary>
    /// The 30 days are plain words in both texts. Which days are readable is decided by
    /// DailyBoards.Accepts, so a change to that range has to be carried over here by hand.
    /// </summary>
    public required string NoDaily { get; init; }

    /// <summary>
    /// Wants the whole code, in any letter case: "PT" is found, "pt-BR" is not. A missing parameter
    /// equals no code and gives null, which callers read as "no language chosen".
    /// </summary>
    public static BoardTexts? FromCode(string? code) => All.FirstOrDefault(texts => string.Equals(texts.Code, code, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The language the browser ranks highest among the two, by quality and then by the order given; Portuguese when
    /// it names neither.
    /// </summary>
    public static BoardTexts FromAcceptLanguage(IEnumerable<StringWithQualityHeaderValue> acceptLanguage)
    {
        // A missing quality counts as 1, and a quality of 0 means "not acceptable" and is dropped.
        // The sort is stable, so equal qualities keep the browser's order. For "fr, en;q=0.5,
        // pt-BR;q=0.9", French maps to null and is passed over, then pt-BR at 0.9 wins over en.
        var wanted = acceptLanguage
            .Where(language => (language.Quality ?? 1) > 0)
            .OrderByDescending(language => language.Quality ?? 1)
            .Select(language => All.FirstOrDefault(texts => Names(texts, language.Value.Value)))
            .FirstOrDefault(texts => texts is not null);
        return wanted ?? Portuguese;
    }

    /// <summary>
    /// Accepts the code alone or followed by a subtag: "pt" and "pt-BR" match, "ptx" does not. The
    /// length is compared first, so the index after the code is never read past the end of a tag as
    /// short as the code.
    /// </summary>
    private static bool Names(BoardTexts texts, string? tag) =>
        tag is not null
        && tag.StartsWith(texts.Code, StringComparison.OrdinalIgnoreCase)
        && (tag.Length == texts.Code.Length || tag[texts.Code.Length] == '-');
}
