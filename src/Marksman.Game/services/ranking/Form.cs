using System.Globalization;
using Marksman.Ranking.Shared;

namespace Marksman.Game.Services.Ranking;

/// <summary>The form of one ranking request: every operation fills a new one and sends all nine fields.</summary>
public sealed class Form
{
    public string classe = "";
    public string metodo = "";
    public string table = "";
    public int playerId;
    public string playerName = "";
    public int playerScore;
    public int playerTimer;
    public int minSel;
    public int maxSel;

    /// <summary>The body's fields in the order the server expects; integers as invariant decimal text.</summary>
    public KeyValuePair<string, string>[] Fields() =>
    [
        new(RankingProtocol.Classe, classe ?? ""),
        new(RankingProtocol.Metodo, metodo ?? ""),
        new(RankingProtocol.Table, table ?? ""),
        new(RankingProtocol.PlayerId, playerId.ToString(CultureInfo.InvariantCulture)),
        new(RankingProtocol.PlayerName, playerName ?? ""),
        new(RankingProtocol.PlayerScore, playerScore.ToString(CultureInfo.InvariantCulture)),
        new(RankingProtocol.PlayerTimer, playerTimer.ToString(CultureInfo.InvariantCulture)),
        new(RankingProtocol.MinSel, minSel.ToString(CultureInfo.InvariantCulture)),
        new(RankingProtocol.MaxSel, maxSel.ToString(CultureInfo.InvariantCulture)),
    ];
}
