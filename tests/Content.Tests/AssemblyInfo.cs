// The runtime is process-wide (one current game at a time), so tests of this assembly run one by one.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
