namespace Marksman.RankingServer.Tests.Support;

/// <summary>Tests that read the process-wide meters run after all others, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeterTestsRunAlone
{
    public const string Name = "Metrics";
}
