/*
 * Carries one text in Dados, for confirmations and errors alike.
 */
namespace Marksman.RankingServer.Protocol;

public sealed record MessageReply(string Status, string Dados);
