// The engine is one process-wide runtime (like the game engine it stands in for), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
