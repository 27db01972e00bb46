using System.Text.Json;

namespace Marksman.RankingServer.Protocol;

/// <summary>
/// The best score a run can reach: the last index of the game's stage table, built into the server from the
/// game's own data file, so the bound moves with the table.
/// </summary>
internal static class ReachableScore
{
    public const string StageTableResource = "Marksman.RankingServer.stages.json";

    public static int Max { get; } = LastStageIndex();

    private static int LastStageIndex()
    {
        using var stream = typeof(ReachableScore).Assembly.GetManifestResourceStream(StageTableResource)
            ?? throw new InvalidOperationException($"The server was built without the stage table {StageTableResource}.");
        using var table = JsonDocument.Parse(stream);
        return table.RootElement.GetArrayLength() - 1;
    }
}
