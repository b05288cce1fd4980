// Statics such as the registered player vehicle are global, so test classes must not run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
