// The engine and the game keep global state (data folder, preferences, services, season dates), which each
// test host resets; so a process runs its tests one at a time, and the suite's parts run side by side, each in a
// process of its own (GameTests.props).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
