namespace Marksman.Game.Services.Ranking;

/// <summary>How the <paramref name="exchange"/>-th ranking exchange of a run ended, as the game took it in.</summary>
public readonly record struct RankingReply(int exchange, TransferResult result);
