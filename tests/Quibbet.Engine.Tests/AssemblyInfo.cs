// Hosts are process-wide (the static facades read the current one), so tests that start them run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
