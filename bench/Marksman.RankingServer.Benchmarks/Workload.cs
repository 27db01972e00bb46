namespace Marksman.RankingServer.Benchmarks;

public enum Workload
{
    /// <summary>Every request is "SelectAll" of the top 100.</summary>
    Read,

    /// <summary>
    /// What players do: 80 % "SelectAll" of the top 100, 10 % "Update" of one of ten players every client shares
    /// (a random score a run can reach, so most change nothing once the best is in), 10 % "Insert" of a new player.
    /// </summary>
    Play,
}
