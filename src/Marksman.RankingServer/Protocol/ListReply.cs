/*
 * Pairs a status with records; Dado binds to this namespace's type, not the imported one.
 */
using Marksman.Ranking.Shared;

namespace Marksman.RankingServer.Protocol;

public sealed record ListReply(string Status, IReadOnlyList<Dado> Dados);
