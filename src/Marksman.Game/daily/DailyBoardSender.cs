using System.Globalization;
using System.Text;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.UI;
using Marksman.Game.Common;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Services.Ranking;
using Marksman.Ranking.Shared;

namespace Marksman.Game.Daily;

/// <summary>
/// Sends the day's result to the day's board through the ranking protocol, under the player's ranking name: the
/// first result of the day creates the account there, a later send updates it. Then, when it has a label, it
/// shows the player's place and the top five. A send that gets no reply is tried again at the next chance that day.
/// </summary>
public sealed class DailyBoardSender : Component
{
    /// <summary>The board's first page: enough to find the player's place among the first hundred.</summary>
    public const int PageSize = 100;

    public const int TopCount = 5;

    public HttpRequest? http;

    /// <summary>Where the outcome is shown (each game-over screen has one); none in the menu, which only sends.</summary>
    public Text[] boards = [];

    DateOnly date;
    Action? afterInsert;
    Action? afterUpdate;
    Action? afterList;
    Action? showOffline;

    // When the server sent an HTTP status it is there but not working; otherwise it could not be reached at all.
    string Offline => (http is { lastHttpStatus: > 0 }, DailyRecord.Unsent(date)) switch
    {
        (false, true) => LocalizationManager.Pick(
            "Sem conexão com o ranking: o resultado vai na próxima chance de hoje.",
            "No connection to the ranking: the result goes at the next chance today."),
        (false, false) => LocalizationManager.Pick(
            "Sem conexão com o ranking: o quadro do dia não pode ser mostrado.",
            "No connection to the ranking: the day's board cannot be shown."),
        (true, true) => LocalizationManager.Pick(
            "O ranking está indisponível agora: o resultado vai na próxima chance de hoje.",
            "The ranking is unavailable right now: the result goes at the next chance today."),
        (true, false) => LocalizationManager.Pick(
            "O ranking está indisponível agora: o quadro do dia não pode ser mostrado.",
            "The ranking is unavailable right now: the day's board cannot be shown."),
    };

    protected override void Start()
    {
        // A reply that is no ranking reply raises only this, not the request's own callback.
        if (http is not null) Listen(http.OnRequestFailed, showOffline ??= () => Show(Offline));
    }

    /// <summary>Sends the result of <paramref name="day"/> when it has not reached the day's board yet, else just shows the board.</summary>
    public void Send(DateOnly day)
    {
        date = day;
        if (http is null) return;
        var name = PlayerNameRule.Normalize(SettingsStore.GetString(StoredKeys.PlayerName));
        if (SettingsStore.GetInt(StoredKeys.PlayerId) == 0 || name.Length == 0)
        {
            Show(LocalizationManager.Pick(
                "Sem conta no ranking: crie uma em RANKING para entrar no quadro do dia.",
                "No ranking account: make one in RANKING to join the day's board."));
            return;
        }
        http.table = DailyRule.BoardName(day);
        Show(LocalizationManager.Pick("Enviando ao quadro do dia...", "Sending to the day's board..."));
        if (!DailyRecord.Unsent(day))
        {
            RequestList();
            return;
        }
        var stage = StoredCount.Load(StoredKeys.DailyStage);
        var seconds = StoredCount.Load(StoredKeys.DailyTime);
        var id = SettingsStore.GetInt(StoredKeys.DailyBoardId);
        if (id == 0) http.RankingInsert(name, stage, seconds, afterInsert ??= AfterInsert);
        else http.RankingUpdate(id, name, stage, seconds, afterUpdate ??= AfterUpdate);
    }

    // No usable reply, or the server's own "try again later": the result waits for the next chance.
    bool Failed()
    {
        if (http is null || http.lastError.Length > 0 || http.lastHttpStatus >= 500)
        {
            Show(Offline);
            return true;
        }
        return false;
    }

    void AfterInsert()
    {
        if (Failed()) return;
        if (http?.httpSuccess is not { dados: [var record, ..] }
            || !int.TryParse(record.playerId, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) || id == 0)
        {
            Log.Error($"Ranking: o quadro {DailyRule.BoardName(date)} recusou o resultado do dia ({http?.httpMessage?.dados ?? "sem motivo"}).");
            Show(LocalizationManager.Pick("O quadro do dia não aceitou o resultado.", "The day's board did not take the result."));
            return;
        }
        SettingsStore.SetInt(StoredKeys.DailyBoardId, id);
        Sent();
    }

    void AfterUpdate()
    {
        if (Failed()) return;
        if (http is { lastHttpStatus: RankingManager.NotFoundStatus, httpSuccess: null })
        {
            // The day's board lost the account: create it again with the same result.
            SettingsStore.SetInt(StoredKeys.DailyBoardId, 0);
            Send(date);
            return;
        }
        Sent();
    }

    void Sent()
    {
        SettingsStore.SetInt(StoredKeys.DailySent, 1);
        Log.Info($"Ranking: resultado do desafio diário enviado ao quadro {DailyRule.BoardName(date)}.");
        RequestList();
    }

    void RequestList()
    {
        if (boards.Length == 0) return;
        http?.RankingSelectAll(0, PageSize - 1, afterList ??= AfterList);
    }

    void AfterList()
    {
        if (Failed()) return;
        if (http?.httpSuccess?.dados is not { } records)
        {
            Show(LocalizationManager.Pick("O quadro do dia está indisponível agora.", "The day's board is unavailable right now."));
            return;
        }
        Show(BoardText(records, PlayerNameRule.Normalize(SettingsStore.GetString(StoredKeys.PlayerName)),
            StoredCount.Load(StoredKeys.DailyStage), LocalizationManager.IsEnglish));
    }

    /// <summary>The player's place (found by name and score among the first hundred) and the top five, one a line.</summary>
    public static string BoardText(IReadOnlyList<Dado> records, string name, int stage, bool english)
    {
        var score = stage.ToString(CultureInfo.InvariantCulture);
        var place = 0;
        for (var i = 0; i < records.Count && place == 0; i++)
            if (records[i].playerName == name && records[i].playerScore == score) place = i + 1;
        var text = new StringBuilder();
        text.Append(place > 0
            ? (english ? "Your place: " : "Sua posição: ") + place.ToString(CultureInfo.InvariantCulture)
            : english ? $"Your place: after {records.Count}" : $"Sua posição: depois de {records.Count}");
        for (var i = 0; i < records.Count && i < TopCount; i++)
        {
            // The board keeps the stage index; the screens count stages from 1.
            var shown = int.TryParse(records[i].playerScore, NumberStyles.None, CultureInfo.InvariantCulture, out var s) ? (s + 1).ToString(CultureInfo.InvariantCulture) : "?";
            text.Append('\n').Append((i + 1).ToString(CultureInfo.InvariantCulture)).Append(". ").Append(records[i].playerName).Append(" · ").Append(shown);
        }
        return text.ToString();
    }

    void Show(string text)
    {
        foreach (var board in boards) board.text = text;
    }
}
