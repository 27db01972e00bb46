using System.Globalization;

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
        new("classe", classe ?? ""),
        new("metodo", metodo ?? ""),
        new("table", table ?? ""),
        new("playerId", playerId.ToString(CultureInfo.InvariantCulture)),
        new("playerName", playerName ?? ""),
        new("playerScore", playerScore.ToString(CultureInfo.InvariantCulture)),
        new("playerTimer", playerTimer.ToString(CultureInfo.InvariantCulture)),
        new("minSel", minSel.ToString(CultureInfo.InvariantCulture)),
        new("maxSel", maxSel.ToString(CultureInfo.InvariantCulture)),
    ];
}
