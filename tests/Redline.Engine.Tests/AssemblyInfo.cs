// The current host is global and the newest host built becomes it, so tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
