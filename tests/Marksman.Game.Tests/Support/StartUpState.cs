namespace Marksman.Game.Tests.Support;

/// <summary>
/// Tests that change what the process holds outside any runtime (the start-up's browser and ranking server, a file
/// writer's seam, the log's console switch) run alone, after the parallel ones.
/// </summary>
[CollectionDefinition(nameof(StartUpState), DisableParallelization = true)]
public sealed class StartUpState;
