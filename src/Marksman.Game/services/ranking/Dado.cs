namespace Marksman.Game.Services.Ranking;

/// <summary>One ranking record as the server sends it: every value is text, the numbers too.</summary>
public sealed class Dado
{
    public string playerId = "";
    public string playerName = "";
    public string playerScore = "";
    public string playerTimer = "";
}
