using System.Collections;
using System.Diagnostics;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using QRV.Core;

namespace Lumivel.BackendSdk.Tests.Support;

/// <summary>
/// A headless world for the SDK: a fresh data folder, a fixed device (online), the given settings file,
/// the SDK's process-wide state reset before and after, and a test backend that every base address of the
/// settings points at. Waits for network work run on real-time deadlines; no event batch of a run outlives it.
/// </summary>
public sealed class SdkSandbox : IDisposable
{
    readonly List<(string Url, long Status, string Message)> apiErrors = [];
    readonly Action<string, long, string> onApiError;

    /// <param name="settingsJson">The settings file; null points every base address at the test backend.</param>
    public SdkSandbox(string? settingsJson = null, bool withBackend = true)
    {
        SdkState.Reset();
        Root = Directory.CreateTempSubdirectory("lumivel-sdk-test-").FullName;
        DataFolder.Configure(Root);
        Preferences.Reset();
        PlatformServices.Device = Device;
        if (withBackend) Backend = new TestBackend.TestBackend();
        GameSettings.Use(GameSettings.FromJson(settingsJson ?? BackendSettings()));
        Host = new HeadlessHost();
        onApiError = (url, status, message) => { lock (apiErrors) apiErrors.Add((url, status, message)); };
        QRVCoreBase.OnApiError += onApiError;
    }

    public string Root { get; }

    public HeadlessHost Host { get; private set; }

    public FixedDeviceInfo Device { get; } = new();

    /// <summary>The server every base address points at (unless the settings say otherwise).</summary>
    public TestBackend.TestBackend? Backend { get; }

    /// <summary>The lines of the current run (a restart starts a new list).</summary>
    public MemoryLogSink Logs => Host.Logs;

    /// <summary>Every <see cref="QRVCoreBase.OnApiError"/> so far.</summary>
    public IReadOnlyList<(string Url, long Status, string Message)> ApiErrors { get { lock (apiErrors) return apiErrors.ToArray(); } }

    /// <summary>A settings file whose eight base addresses are the test backend, with extra members appended.</summary>
    public string BackendSettings(string extraMembers = "") => BackendSettingsFile.For(Backend!.BaseUrl, extraMembers);

    /// <summary>A core as the settings hook makes it: the object "QRVObject", the settings copied in.</summary>
    public QRVCore StartCore()
    {
        QRVInitialization.InitializeSettings();
        return QRVCore.Instance;
    }

    public string Url(string path) => Backend!.BaseUrl + path;

    /// <summary>Runs a routine of the core and steps frames until it ends; false at the real-time deadline.</summary>
    public bool Run(QRVCoreBase core, IEnumerator routine, double realSeconds = 5)
    {
        bool done = false;
        core.StartCoroutine(Then(routine, () => done = true));
        return RunUntil(() => done, realSeconds);
    }

    static IEnumerator Then(IEnumerator routine, Action after)
    {
        yield return routine;
        after();
    }

    /// <summary>
    /// Steps frames (of <paramref name="dt"/> game seconds, the host's step by default; 0 moves no clock) while real time
    /// passes until the condition holds; false at the deadline.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double realSeconds = 5, float? dt = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < realSeconds)
        {
            if (condition()) return true;
            Host.Step(dt);
            Thread.Sleep(1);
        }
        return condition();
    }

    public const string LoginPath = "/api/auth/sdk/login";
    public const string BatchPath = "/api/analytic/log/event/batch";
    public const string VersionPath = "/api/app/setSDKVersion";
    public const string SessionTimePath = "/api/analytic/log/sessiontime";

    /// <summary>The requests of one path so far, in arrival order.</summary>
    public IReadOnlyList<BackendRequest> RequestsTo(string path) => Backend!.Requests.Where(r => r.Path == path).ToList();

    /// <summary>The events of every batch posted so far, batch by batch.</summary>
    public IReadOnlyList<IReadOnlyList<Pack.Event>> Batches => RequestsTo(BatchPath).Select(r => Pack.ReadBatch(r.Body)).ToList();

    /// <summary>Steps frames without moving time until no request of the core's request routine waits for its answer.</summary>
    public void Settle(double realSeconds = 5)
    {
        var clock = Stopwatch.StartNew();
        var core = QRVCoreBase.GetInstance();
        while (core is not null && core.requestsInFlight > 0)
        {
            Assert.True(clock.Elapsed.TotalSeconds < realSeconds, "a request of the core got no answer in time");
            Host.Step(0f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs game time in steps, letting every request the steps start be answered before time moves on.</summary>
    public void RunGame(float seconds, float dt = 0.25f)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        for (int i = 0; i < frames; i++)
        {
            Host.Step(dt);
            Settle();
        }
    }

    /// <summary>A core logged in with the given answer (tracking allowed unless it says otherwise): Init, one login, settled.</summary>
    public QRVCore LoggedIn(byte[]? loginAnswer = null)
    {
        Backend!.On(LoginPath, BackendAnswer.MessagePack(200, loginAnswer ?? Pack.LoginAnswer("tok-1", GameClock.UtcNow.Ticks)));
        var core = StartCore();
        Host.Step();
        core.Init();
        Settle();
        Assert.True(core.IsLoggedIn, "the login did not go through");
        return core;
    }

    /// <summary>Waits in real time, stepping frames, until the backend has seen <paramref name="count"/> requests of the path.</summary>
    public bool WaitFor(string path, int count, double realSeconds = 5) => RunUntil(() => RequestsTo(path).Count >= count, realSeconds);

    /// <summary>Waits in real time, with no frame run, until the backend has seen <paramref name="count"/> requests of the path.</summary>
    public bool Arrived(string path, int count, double realSeconds = 5) => UntilWithoutFrames(() => RequestsTo(path).Count >= count, realSeconds);

    /// <summary>Waits in real time, with no frame run, until the condition holds; false at the deadline.</summary>
    public static bool UntilWithoutFrames(Func<bool> condition, double realSeconds = 5)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) return false;
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>
    /// Ends the run as the process would (quit hooks, the preference store written), once its event batches are over, and
    /// starts a fresh one on the same folder, device and settings: a new world, the SDK's process-wide state reset, the
    /// preferences read back.
    /// </summary>
    public QRVCore Restart()
    {
        var settings = GameSettings.Current;
        var now = Host.Clock.UtcNow;
        var ending = QRVCoreBase.GetInstance();
        Host.Dispose();
        Preferences.Save();
        Assert.True(BatchesEnded(ending), BatchOutlived);
        SdkState.Reset();
        Preferences.Reload();
        GameSettings.Use(settings);
        Host = new HeadlessHost(startUtc: now);
        QRVCoreBase.OnApiError += onApiError;
        var core = StartCore();
        Host.Step();
        return core;
    }

    /// <summary>
    /// Waits in real time, with no frame run, until no event batch of the run's core is on its way; false at the deadline.
    /// A batch's thread reads the hosts when it builds its request, so one that outlived its run would reach the next one's backend.
    /// </summary>
    static bool BatchesEnded(QRVCoreBase? core) =>
        core is null || UntilWithoutFrames(() => !core.batchLane.IsBusy && !core.sendNowLane.IsBusy, 10);

    const string BatchOutlived = "an event batch of the run got no outcome in time";

    bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        QRVCoreBase.OnApiError -= onApiError;
        var ending = QRVCoreBase.GetInstance();
        Host.Dispose();
        // Gone, the backend ends every batch still waiting for its answer.
        Backend?.Dispose();
        bool ended = BatchesEnded(ending);
        SdkState.Reset();
        PlatformServices.Reset();
        GameSettings.Reset();
        Preferences.Reset();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        Assert.True(ended, BatchOutlived);
    }
}
