// Races run through the game's singletons, so tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
