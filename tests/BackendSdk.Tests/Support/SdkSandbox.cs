using System.Collections;
using System.Diagnostics;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using QRV.Core;

namespace Lumivel.BackendSdk.Tests.Support;

/// <summary>
/// A headless world for the SDK: a fresh data folder, a fixed device (online), the given settings file,
/// the SDK's process-wide state reset before and after, and a test backend that every base address of the
/// settings points at. Waits for network work run on real-time deadlines.
/// </summary>
public sealed class SdkSandbox : IDisposable
{
    public static readonly string[] BaseSettings =
        ["domainSSO", "domainQRVProd", "domainQRVDev", "domainGame", "domainAds", "domainAnalytic", "domainSessionTime", "domainQRVConfig"];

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

    public HeadlessHost Host { get; }

    public FixedDeviceInfo Device { get; } = new();

    /// <summary>The server every base address points at (unless the settings say otherwise).</summary>
    public TestBackend.TestBackend? Backend { get; }

    public MemoryLogSink Logs => Host.Logs;

    /// <summary>Every <see cref="QRVCoreBase.OnApiError"/> so far.</summary>
    public IReadOnlyList<(string Url, long Status, string Message)> ApiErrors { get { lock (apiErrors) return apiErrors.ToArray(); } }

    /// <summary>A settings file whose eight base addresses are the test backend, with extra members appended.</summary>
    public string BackendSettings(string extraMembers = "")
    {
        var members = new List<string>();
        foreach (var key in BaseSettings) members.Add("\"" + key + "\": \"" + Backend!.BaseUrl + "\"");
        if (extraMembers.Length > 0) members.Add(extraMembers);
        return "{" + string.Join(", ", members) + "}";
    }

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

    /// <summary>Steps frames while real time passes until the condition holds; false at the deadline.</summary>
    public bool RunUntil(Func<bool> condition, double realSeconds = 5)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < realSeconds)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    public void Dispose()
    {
        QRVCoreBase.OnApiError -= onApiError;
        Host.Dispose();
        Backend?.Dispose();
        SdkState.Reset();
        PlatformServices.Reset();
        GameSettings.Reset();
        Preferences.Reset();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
