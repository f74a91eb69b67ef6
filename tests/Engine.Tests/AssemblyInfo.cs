// The engine keeps global state (log sinks, data folder, preferences), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
