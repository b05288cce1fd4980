// Game services are reached through statics, so tests in this assembly must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
