namespace Marksman.Ranking.Shared;

/// <summary>The names both ends of "/Ranking/Rest.php" agree on: the request's nine fields and the reply's status values.</summary>
public static class RankingProtocol
{
    /// <summary>The server-side class every request names.</summary>
    public const string Ranking = "Ranking";

    public const string Ok = "ok";
    public const string Erro = "erro";

    public const string Classe = "classe";
    public const string Metodo = "metodo";
    public const string Table = "table";
    public const string PlayerId = "playerId";
    public const string PlayerName = "playerName";
    public const string PlayerScore = "playerScore";
    public const string PlayerTimer = "playerTimer";
    public const string MinSel = "minSel";
    public const string MaxSel = "maxSel";

    /// <summary>The request's fields in the order the game sends them.</summary>
    public static readonly string[] Fields = [Classe, Metodo, Table, PlayerId, PlayerName, PlayerScore, PlayerTimer, MinSel, MaxSel];
}
