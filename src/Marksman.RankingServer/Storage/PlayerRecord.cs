/*
 * Carries a stored player's public values, without board or "reached at".
 */
namespace Marksman.RankingServer.Storage;

public sealed record PlayerRecord(int Id, string Name, int Score, int Timer);
