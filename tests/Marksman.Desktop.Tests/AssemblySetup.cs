// The host opens the game's process-wide stores and instance slots, so two in-process runs must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
