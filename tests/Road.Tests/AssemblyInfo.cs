// The engine and the game keep global state (data folder, preferences, services), which each test host
// resets; so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
