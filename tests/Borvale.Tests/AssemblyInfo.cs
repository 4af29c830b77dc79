// The game container, the preference store and the resources root are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
