namespace Marksman.Game.Tests.Support;

/// <summary>
/// Tests that change what the process holds outside any runtime (the start-up's browser and ranking server, the file
/// writer's opener, the environment) run alone, after the parallel ones.
/// </summary>
[CollectionDefinition(nameof(StartUpState), DisableParallelization = true)]
public sealed class StartUpState;
