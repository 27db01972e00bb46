namespace Marksman.Engine.Tests;

/// <summary>Tests of the log's file and console, which the whole process shares, run alone after the parallel ones.</summary>
[CollectionDefinition(nameof(ProcessLog), DisableParallelization = true)]
public sealed class ProcessLog;
