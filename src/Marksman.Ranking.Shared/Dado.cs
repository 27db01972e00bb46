namespace Marksman.Ranking.Shared;

/// <summary>
/// One ranking record in a reply: every value is text, the numbers too. A value a reply leaves out stays empty,
/// so the game shows a blank rather than failing on it.
/// </summary>
public sealed record Dado(string playerId = "", string playerName = "", string playerScore = "", string playerTimer = "");
