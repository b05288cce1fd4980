// Engine singletons and statics are global, and the window tests share one X server: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
