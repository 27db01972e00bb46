namespace Marksman.RankingServer.Tests.Support;

/// <summary>Where tests leave files for people to look at: MARKSMAN_TEST_ARTIFACTS, or "artifacts" beside the test build.</summary>
public static class TestArtifacts
{
    public const string VariableName = "MARKSMAN_TEST_ARTIFACTS";

    public static string PathOf(string fileName)
    {
        var folder = Environment.GetEnvironmentVariable(VariableName) is { Length: > 0 } value
            ? value
            : Path.Combine(AppContext.BaseDirectory, "artifacts");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, fileName);
    }
}
