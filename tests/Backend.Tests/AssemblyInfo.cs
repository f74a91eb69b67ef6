// The game on the headless host and the SDK keep process-wide state, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
