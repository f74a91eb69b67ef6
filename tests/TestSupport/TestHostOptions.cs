// What a test host sets up before the test runs; every value has the default most tests want.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.TestSupport;

public sealed record TestHostOptions
{
    /// <summary>Seconds of one frame on the simulated clock.</summary>
    public float Step { get; init; } = 1f / 60f;

    /// <summary>The seed of the game's random source.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>Where the simulated wall clock starts (UTC); null keeps the headless host's own start.</summary>
    public DateTime? ClockStart { get; init; }

    /// <summary>Whether an exception in game code fails the test instead of being logged.</summary>
    public bool RethrowExceptions { get; init; } = true;

    /// <summary>The folder the host's own temp folder is made in; null: <see cref="TestHost.RamDisk"/> where there is one, else the system's temp folder.</summary>
    public string? TempParent { get; init; }

    /// <summary>The configuration texts the game reads.</summary>
    public TestConfig Config { get; init; } = TestConfig.Empty;

    /// <summary>Texts written over the configuration before the start, by key ("LevelsData/level_1_3").</summary>
    public IReadOnlyDictionary<string, string>? Texts { get; init; }

    /// <summary>The build's settings; null reads them from the data folder as the game does (a fresh one has none).</summary>
    public GameSettings? Settings { get; init; }

    /// <summary>Where the engine's web requests go; null keeps the real sockets.</summary>
    public IHttpTransport? Http { get; init; }

    /// <summary>The reachability preference; null leaves it unset, so the game is online.</summary>
    public NetworkMode? Network { get; init; }

    /// <summary>The screen in pixels; null keeps the engine's default size.</summary>
    public (int Width, int Height)? Screen { get; init; }

    /// <summary>The interface language; null leaves the device's own.</summary>
    public string? Language { get; init; }

    /// <summary>How far the game starts before the test runs.</summary>
    public GameStart Game { get; init; } = GameStart.None;

    /// <summary>The run-long services to make, by component type (a part of the start-up scene's list); null makes them all.</summary>
    public IReadOnlyList<Type>? Services { get; init; }

    /// <summary>Runs once the folder, the static state and the engine are ready, before the game starts.</summary>
    public Action<TestHost>? BeforeStart { get; init; }
}
