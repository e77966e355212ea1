// Scene singletons and the puzzle's hook slots are process-wide: tests that build scenes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
