// The SDK keeps process-wide state (the core, its hooks, the host table), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
