// Engine singletons and statics are global, so tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
