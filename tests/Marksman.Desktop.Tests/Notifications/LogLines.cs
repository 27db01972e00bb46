namespace Marksman.Desktop.Tests.Notifications;

/// <summary>Tests that count log lines run alone, so no other test's lines reach them.</summary>
[CollectionDefinition(Collection, DisableParallelization = true)]
public sealed class LogLines
{
    public const string Collection = "Log lines";
}
