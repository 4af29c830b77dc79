// Worlds, time and resources are process-wide: engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
