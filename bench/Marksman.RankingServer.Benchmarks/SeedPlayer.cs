/*
 * Carries one generated player from BoardSeeder.Players to both database writers.
 */
namespace Marksman.RankingServer.Benchmarks;

internal readonly record struct SeedPlayer(int Id, string Name, int Score, int Timer, long Reached);
