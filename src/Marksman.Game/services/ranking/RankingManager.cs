using System.Globalization;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Frontend;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Ranking.Shared;

namespace Marksman.Game.Services.Ranking;

/// <summary>
/// The ranking screen and the player's account. A first visit creates the account from the typed name; every
/// later visit sends the stored best score under it and then shows the ranking. An account the server no longer
/// knows (its database was lost or reset) is created again under the same name, and the screen says so once.
/// </summary>
public sealed class RankingManager : Component
{
    /// <summary>Names of this many UTF-16 code units or more are refused.</summary>
    public const int NameLimit = PlayerNameRule.MaxLength + 1;

    /// <summary>The time value stored with a new account's score, and with every later update.</summary>
    public const int InsertTimer = 50;
    public const int UpdateTimer = 0;

    /// <summary>How long the note about a re-created account stays over the list, in real seconds.</summary>
    public const float NoticeSeconds = 5f;

    /// <summary>The HTTP status of the server's "no such player" reply to an update.</summary>
    public const int NotFoundStatus = 404;

    public GameObject? accountCreate;
    public Text? accountName;
    public GameObject? ranking;
    public HttpRequest? Http;

    /// <summary>The card over the list that says what is going on: loading, no connection, an empty ranking.</summary>
    public GameObject? statusCard;
    public Text? txtStatus;

    /// <summary>The player's own line: account name and best score.</summary>
    public Text? txtPlayer;

    readonly Action showRequestFailed;
    readonly Action afterUpdate;
    readonly Action afterInsert;
    readonly Action showRanking;

    // The insert on its way re-creates a lost account rather than making a first one.
    bool recreating;

    // Says the account was created again, once the list it joined is shown.
    string? pendingNotice;

    public RankingManager()
    {
        showRequestFailed = () => ShowStatus(FailureText);
        afterUpdate = AfterUpdate;
        afterInsert = StoreAccount;
        showRanking = ShowRanking;
    }

    static string Loading => LocalizationManager.Pick("Carregando o ranking...", "Loading the ranking...");
    static string Unreachable => LocalizationManager.Pick(
        "Sem conexão com o servidor do ranking. Tente de novo mais tarde.",
        "Can't reach the ranking server. Please try again later.");
    static string Unavailable => LocalizationManager.Pick(
        "O ranking está indisponível agora. Tente de novo mais tarde.",
        "The ranking is unavailable right now. Please try again later.");
    static string AccountRefused => LocalizationManager.Pick(
        "Não foi possível criar a conta. Tente de novo na próxima visita.",
        "Your account could not be created. Try again on your next visit.");
    static string NobodyYet => LocalizationManager.Pick("Ninguém no ranking ainda.", "Nobody on the ranking yet.");
    static string Recreated => LocalizationManager.Pick(
        "Sua conta não estava mais no servidor; ela foi criada de novo com o mesmo nome.",
        "Your account was no longer on the server; it has been created again under the same name.");

    // When the server sent an HTTP status it is there but not working; otherwise it could not be reached at all.
    string FailureText => Http is { lastHttpStatus: > 0 } ? Unavailable : Unreachable;

    protected override void Awake()
    {
        Http = runtime.FindObjectOfType<HttpRequest>();
        if (Http is null) Log.Error("RankingManager: a cena não tem um HttpRequest; o ranking fica offline.");
        else Listen(Http.OnRequestFailed, showRequestFailed);
        ShowStatus(null);
        ShowPlayer();

        var id = SettingsStore.GetInt(StoredKeys.PlayerId);
        if (id != 0)
        {
            accountCreate?.SetActive(false);
            ranking?.SetActive(true);
            ShowStatus(Loading);
            Http?.RankingUpdate(id, StoredName(), SettingsStore.GetInt(StoredKeys.HighScore), UpdateTimer, afterUpdate);
        }
        else
        {
            accountCreate?.SetActive(true);
            ranking?.SetActive(false);
        }
    }

    public void CreateAccount()
    {
        var name = PlayerNameRule.Normalize(accountName?.text ?? "");
        if (name.Length >= NameLimit) return;
        accountCreate?.SetActive(false);
        ranking?.SetActive(true);
        ShowStatus(Loading);
        Http?.RankingInsert(name, SettingsStore.GetInt(StoredKeys.HighScore), InsertTimer, afterInsert);
    }

    // A name stored before the rule trimmed and composed names is sent as the rule has it now.
    static string StoredName() => PlayerNameRule.Normalize(SettingsStore.GetString(StoredKeys.PlayerName));

    void AfterUpdate()
    {
        if (!AccountLost()) RequestRanking();
        else RecreateAccount();
    }

    // Only the server's own refusal counts: an error reply with "not found", not a page from something in between.
    bool AccountLost() =>
        Http is { lastHttpStatus: NotFoundStatus, httpSuccess: null, httpMessage.status: HttpRequest.ErrorStatus } http && http.lastError.Length == 0;

    void RecreateAccount()
    {
        Log.Warning("Ranking: o servidor não tem mais a conta guardada; ela é criada de novo com o mesmo nome.");
        recreating = true;
        Http?.RankingInsert(StoredName(), SettingsStore.GetInt(StoredKeys.HighScore), InsertTimer, afterInsert);
    }

    public void Menu() => runtime.Scenes.LoadScene(SceneNames.Menu);

    /// <summary>Writes the last list reply into the rows, in order; rows without a record keep what they show.</summary>
    public void ShowRanking()
    {
        var records = Http?.httpSuccess?.dados;
        if (ranking is not null && records is not null)
        {
            var rows = ranking.transform;
            for (var i = 0; i < rows.childCount && i < records.Count; i++)
            {
                if (RowLabels(rows.GetChild(i)) is not { } labels) continue;
                labels.score.text = records[i].playerScore;
                labels.name.text = records[i].playerName;
            }
        }

        if (Http is null || Http.lastError.Length > 0) ShowStatus(FailureText);
        else if (records is null) ShowStatus(Unavailable);
        else if (records.Count == 0) ShowStatus(NobodyYet);
        else if (pendingNotice is { } notice)
        {
            ShowStatus(notice);
            StartCoroutine(HideNotice(notice));
        }
        else ShowStatus(null);
        pendingNotice = null;
    }

    IEnumerator<Wait> HideNotice(string notice)
    {
        yield return Wait.RealSeconds(NoticeSeconds);
        if (txtStatus?.text == notice) ShowStatus(null);
    }

    // A row: its first child holds the score label, the first child of its second child the name label.
    static (Text score, Text name)? RowLabels(Transform row)
    {
        if (row.childCount < 2) return null;
        var score = row.GetChild(0).gameObject.GetComponent<Text>();
        var plate = row.GetChild(1);
        var name = plate.childCount > 0 ? plate.GetChild(0).gameObject.GetComponent<Text>() : null;
        return score is not null && name is not null ? (score, name) : null;
    }

    void StoreAccount()
    {
        var again = recreating;
        recreating = false;
        if (Http?.httpSuccess is not { dados: [var record, ..] })
        {
            if (Http is null || Http.lastError.Length > 0) return;
            ShowStatus(AccountRefused);
            // The server answered and will not take the name back: the next visit offers the creation panel.
            if (again) SettingsStore.SetInt(StoredKeys.PlayerId, 0);
            return;
        }
        SettingsStore.SetString(StoredKeys.PlayerName, record.playerName);
        if (int.TryParse(record.playerId, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
            SettingsStore.SetInt(StoredKeys.PlayerId, id);
        else
        {
            Log.Error($"Ranking: o servidor deu a identificação \"{record.playerId}\", que não é um número inteiro; a conta não foi guardada.");
            if (again) SettingsStore.SetInt(StoredKeys.PlayerId, 0);
        }
        ShowPlayer();
        if (again) pendingNotice = Recreated;
        RequestRanking();
    }

    void RequestRanking()
    {
        if (Http is null) return;
        ShowStatus(Loading);
        Http.RankingSelectAll(0, int.MaxValue, showRanking);
    }

    void ShowStatus(string? text)
    {
        statusCard?.SetActive(text is not null);
        if (txtStatus is not null && text is not null) txtStatus.text = text;
    }

    void ShowPlayer()
    {
        if (txtPlayer is null) return;
        var best = SettingsStore.GetInt(StoredKeys.HighScore).ToString(CultureInfo.InvariantCulture);
        var name = SettingsStore.GetString(StoredKeys.PlayerName);
        txtPlayer.text = name.Length == 0
            ? LocalizationManager.Pick("Seu recorde: ", "Your best: ") + best
            : name + LocalizationManager.Pick(" · Recorde: ", " · Best: ") + best;
    }
}
