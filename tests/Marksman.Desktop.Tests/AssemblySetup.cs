// A new engine shuts the previous one down, so tests that step one run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
