// A test's own headless game. It owns a fresh temp folder (the data folder and, unless the shipped texts
// are read, the configuration texts), resets the engine's and the game's static state on entry and on
// exit, puts the test doubles in for the platform services and the audio device, runs the engine's
// headless host, and starts the start-up scene's run-long services when the options ask. Disposing it
// ends the run and deletes the folder.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using QRV.Core;
using QRV.Models;
using QRV.Users;

namespace Lumivel.TestSupport;

public sealed class TestHost : IDisposable
{
    /// <summary>A folder in memory where the machine has one (saves there skip the disk's flushes), else null.</summary>
    public static string? RamDisk => Directory.Exists("/dev/shm") ? "/dev/shm" : null;

    /// <summary>The configuration texts shipped beside the binaries.</summary>
    public static readonly string ShippedConfigRoot = Path.Combine(AppContext.BaseDirectory, "config");

    // The engine's and the game's own values, read before a test changes any of them.
    static readonly (int Width, int Height) defaultScreen = (Screen.width, Screen.height);
    static readonly int defaultSleepTimeout = Screen.sleepTimeout;
    static readonly int defaultFrameRate = Application.targetFrameRate;
    static readonly int defaultAsyncFrames = SceneManager.AsyncFrames;
    static readonly DateTime defaultSeasonStart = SSEventDataController.StartTime;
    static readonly DateTime defaultSeasonEnd = SSEventDataController.EndTime;

    readonly TestHostOptions options;
    readonly List<Component> services = [];
    readonly SmallConfig? tables;
    GameStart started;
    bool disposed;

    public TestHost(TestHostOptions? options = null)
    {
        this.options = options ??= new TestHostOptions();
        CheckServices(options.Services);
        // In memory where the machine has it: a test's saves then cost no disk flushes, which many suites side by side
        // would wait on.
        Root = (options.TempParent ?? RamDisk) is { } parent
            ? Directory.CreateDirectory(Path.Combine(parent, "lumivel-test-" + Guid.NewGuid().ToString("N"))).FullName
            : Directory.CreateTempSubdirectory("lumivel-test-").FullName;
        DataRoot = Path.Combine(Root, "data");
        Directory.CreateDirectory(DataRoot);

        ResetStaticState();
        ConfigRoot = options.Config == TestConfig.Shipped ? ShippedConfigRoot : Path.Combine(Root, "config");
        if (options.Config == TestConfig.Small) tables = new SmallConfig();
        Host = NewHost(options.ClockStart);
        try
        {
            SetUp();
        }
        catch
        {
            // A host that fails to start leaves nothing behind for the next test.
            Dispose();
            throw;
        }
    }

    void SetUp()
    {
        DataFolder.Configure(DataRoot);
        // Tests read the lines only a developer needs too.
        Lumivel.Engine.Log.DebugEnabled = true;
        if (options.Settings is not null) GameSettings.Use(options.Settings);
        PlatformServices.RemoteConfig = Remote;
        PlatformServices.Analytics = Analytics;
        PlatformServices.Auth = Auth;
        PlatformServices.UrlOpener = Browser;
        PlatformServices.Attribution = Attribution;
        PlatformServices.Notifications = Notifications;
        PlatformServices.Store = AppStore;
        PlatformServices.Ads = Ads;
        PlatformServices.MobileAds = MobileAds;
        Lumivel.Engine.Audio.Use(AudioDevice);
        if (options.Http is not null) HttpTransport.Current = options.Http;
        if (options.Screen is var (width, height)) Screen.SetSize(width, height);
        if (options.Language is not null) LocalizationManager.CurrentLanguage = options.Language;
        if (options.Network is { } network && PlatformServices.Device is DesktopDeviceInfo device) device.Mode = network;

        if (options.Config != TestConfig.Shipped) Directory.CreateDirectory(ConfigRoot);
        ConfigureTexts(ConfigRoot);
        if (tables is not null) WriteTables();
        if (options.Texts is not null)
            foreach (var (key, text) in options.Texts) WriteText(key, text);

        options.BeforeStart?.Invoke(this);
        if (options.Game == GameStart.Services) StartServices();
        else if (options.Game == GameStart.Record) LoadRecord();
    }

    /// <summary>The engine's host of the current run.</summary>
    public HeadlessHost Host { get; private set; }

    /// <summary>The temp folder this host owns; deleted on dispose.</summary>
    public string Root { get; }

    /// <summary>The data folder: saves, preferences, the log.</summary>
    public string DataRoot { get; }

    /// <summary>The folder the configuration texts are read from.</summary>
    public string ConfigRoot { get; private set; }

    /// <summary>The small configuration's tables, when the host reads them; change them, then <see cref="WriteTables"/>.</summary>
    public SmallConfig Tables => tables ?? throw new InvalidOperationException("This host does not read the small configuration");

    /// <summary>The remote configuration the game fetches; nothing is set unless a test sets it.</summary>
    public ScriptedRemoteConfigService Remote { get; } = new();

    /// <summary>Every analytics call of the outside service.</summary>
    public RecordingAnalyticsService Analytics { get; } = new();

    /// <summary>The authentication service; no one is signed in unless a test signs someone in.</summary>
    public ScriptedAuthService Auth { get; } = new();

    /// <summary>The web page opener, which keeps the addresses it was asked to open.</summary>
    public RecordingUrlOpener Browser { get; } = new();

    /// <summary>The attribution service; it has no device id unless a test gives it one.</summary>
    public ScriptedAttributionService Attribution { get; } = new();

    /// <summary>Local notifications; no notification opened the game unless a test sets one.</summary>
    public ScriptedNotificationService Notifications { get; } = new();
    /// <summary>The in-app purchase store; each purchase waits until the test confirms, cancels or fails it.</summary>
    public ScriptedStoreService AppStore { get; } = new();

    /// <summary>The ad network: ads are ready and stay open until the test answers them.</summary>
    public ScriptedAds Ads { get; } = new();

    /// <summary>The mobile ads service of app-open ads: starts and loads wait until the test answers them.</summary>
    public ScriptedMobileAds MobileAds { get; } = new();

    /// <summary>The audio device, which records what it is asked to play.</summary>
    public SilentAudioDevice AudioDevice { get; } = new();

    // The engine host ------------------------------------------------------------

    public World World => Host.World;

    public ManualClock Clock => Host.Clock;

    /// <summary>Every line logged in the current run.</summary>
    public MemoryLogSink Logs => Host.Logs;

    public float FixedStep => Host.FixedStep;

    public void Step(float? dt = null) => Host.Step(dt);

    public void RunFor(float seconds, float? dt = null) => Host.RunFor(seconds, dt);

    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f) => Host.RunUntil(condition, maxSeconds);

    /// <summary>
    /// Steps frames of <paramref name="dt"/> while real time passes, so answers from outside the process (a test
    /// backend) arrive; each frame leaves them <paramref name="pauseMs"/> ms. False after <paramref name="realSeconds"/>.
    /// </summary>
    public bool RunUntilReal(Func<bool> condition, float? dt = null, double realSeconds = 10, int pauseMs = 1)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) return false;
            Step(dt);
            Thread.Sleep(pauseMs);
        }
        return true;
    }

    public void Tap(SceneObject obj) => Host.Tap(obj);

    public void Tap(Component c) => Host.Tap(c);

    public void TapAt(Vector2 world) => Host.TapAt(world);

    public void TapScreen(Vector2 screenPixels) => Host.TapScreen(screenPixels);

    /// <summary>The UI object a finger at this screen point would tap, or null when it reaches the world.</summary>
    public SceneObject? UiAt(Vector2 screenPixels) => Host.UiAt(screenPixels);

    public void PressBack() => Host.PressBack();

    public void Pause(bool paused) => Host.Pause(paused);

    public void Focus(bool focused) => Host.Focus(focused);

    public void Quit() => Host.Quit();

    // The game -------------------------------------------------------------------

    /// <summary>
    /// Makes the start-up scene's run-long services (those of the options) and runs their start frame;
    /// the start-up itself (the fetch, then the login screen) is left to the first scene. Returns the player data store.
    /// </summary>
    public DataController StartServices()
    {
        if (started != GameStart.None) throw new InvalidOperationException("The game's services run already");
        // As the game boots: the SDK's hooks make its core before the scene's services, and run after them.
        GameStartup.RegisterHooks();
        StartupHooks.Start(() =>
        {
            foreach (var service in StartScene.Services)
                if (options.Services is null || options.Services.Contains(service.Type)) services.Add(service.Create());
        });
        started = GameStart.Services;
        Host.Step();
        return Store;
    }

    /// <summary>The services (started now unless they run) with the player record loaded or made, as after the login screen.</summary>
    public DataController LoadRecord()
    {
        if (started == GameStart.None) StartServices();
        Store.LoadLocalData();
        started = GameStart.Record;
        return Store;
    }

    /// <summary>The run-long service of that type that this host made.</summary>
    public T Service<T>() where T : Component => Find<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " runs");

    T? Find<T>() where T : Component
    {
        if (typeof(T) == typeof(QRVCore)) return QRVCoreBase.GetInstance() as T;
        foreach (var service in services)
            if (service is T found && EngineObject.IsAlive(found)) return found;
        return null;
    }

    /// <summary>The player data store of the current run.</summary>
    public DataController Store => Service<DataController>();

    /// <summary>The backend SDK's core of the current run, which queues the backend events.</summary>
    public QRVCore Core => Service<QRVCore>();

    /// <summary>
    /// Ends the run and starts the next one on the same folder and clock time, as far as this one had started.
    /// A clean end runs the quit hooks and then writes the preference store and waits for the saves, as the
    /// desktop does when the game closes; <paramref name="savePreferences"/> false is a kill: only what reached the
    /// disk stays. The kill lands once the save writer has written what it was given, as it has by the time a
    /// player could act again; a test that holds the writer (<see cref="SaveWriter.Hold"/>) kills it at the hold,
    /// and the save held there and those behind it are lost.
    /// </summary>
    public void Restart(bool savePreferences = true)
    {
        var now = Clock.UtcNow;
        var stage = started;
        if (savePreferences)
        {
            Host.Dispose();
            Preferences.Save();
            SaveWriter.WaitAtQuit();
        }
        else
        {
            // A test cannot end its process: the run ends as usual, so no object of it lives on, and whatever its
            // quit and destroy hooks write is put back as the kill left the disk.
            if (!SaveWriter.WaitUntilSettled()) throw new InvalidOperationException("The save writer neither finished nor stopped at its hold");
            var killedWith = DataOnDisk();
            SaveWriter.Reset();
            Host.Dispose();
            Preferences.WaitForWrites();
            PutBack(killedWith);
        }
        SaveWriter.Reset();
        services.Clear();
        started = GameStart.None;
        Host = NewHost(now);
        Preferences.Reload();
        if (stage == GameStart.Services) StartServices();
        else if (stage == GameStart.Record) LoadRecord();
    }

    // Files ----------------------------------------------------------------------

    /// <summary>Waits until the saves handed to the save writer so far are on disk (or have failed).</summary>
    public void WaitForSaves()
    {
        if (!SaveWriter.WaitForAll()) throw new InvalidOperationException("The saves were not written within " + SaveWriter.WaitLimit);
    }

    Dictionary<string, byte[]> DataOnDisk()
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(DataRoot, "*", SearchOption.AllDirectories)) files[file] = File.ReadAllBytes(file);
        return files;
    }

    void PutBack(Dictionary<string, byte[]> files)
    {
        foreach (var file in Directory.GetFiles(DataRoot, "*", SearchOption.AllDirectories))
            if (!files.ContainsKey(file)) File.Delete(file);
        foreach (var (file, bytes) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }
    }

    /// <summary>The player record's file.</summary>
    public string SavePath => DataFile(DataController.SaveFileName);

    /// <summary>The full path of a file in the data folder.</summary>
    public string DataFile(string relative) => Path.Combine(DataRoot, relative);

    /// <summary>Writes a file in the data folder, making its folders.</summary>
    public void WriteDataFile(string relative, string text) => WriteFile(DataFile(relative), text);

    /// <summary>Writes a configuration text by key (stored as key.json); the shipped texts are copied first, never changed.</summary>
    public void WriteText(string key, string text)
    {
        OwnConfig();
        WriteFile(Path.Combine(ConfigRoot, key + ".json"), text);
    }

    public void DeleteText(string key)
    {
        OwnConfig();
        File.Delete(Path.Combine(ConfigRoot, key + ".json"));
    }

    /// <summary>Writes <see cref="Tables"/> as the configuration texts, in place of the level and restaurant texts there were.</summary>
    public void WriteTables()
    {
        var texts = Tables.Texts();
        foreach (var folder in new[] { "LevelsData", "RestaurantsData" })
        {
            var path = Path.Combine(ConfigRoot, folder);
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        }
        foreach (var (key, text) in texts) WriteText(key, text);
    }

    // Backend events -------------------------------------------------------------

    /// <summary>The queued batch events as name(p=v, …), without the time and version stamps.</summary>
    public IReadOnlyList<string> BatchEvents => Find<QRVCore>() is { } core ? Render(core.requestQueue) : [];

    /// <summary>The queued send-now events, rendered as <see cref="BatchEvents"/>.</summary>
    public IReadOnlyList<string> SendNowEvents => Find<QRVCore>() is { } core ? Render(core.requestQueueSendNowBackgroundThread) : [];

    /// <summary>Every queued backend event of the current run: the send-now ones, then the batch.</summary>
    public IReadOnlyList<string> BackendEvents => [.. SendNowEvents, .. BatchEvents];

    public void ClearBackendEvents()
    {
        if (Find<QRVCore>() is not { } core) return;
        core.requestQueue.Clear();
        core.requestQueueSendNowBackgroundThread.Clear();
    }

    /// <summary>One event as name(p=v, …), without the time and version stamps.</summary>
    public static string Render(EventItem item)
    {
        var shown = new List<string>();
        foreach (var p in item.parameters)
            if (p.name is not "utcTime" and not "sdkVersion") shown.Add(p.name + "=" + p.value);
        return item.eventName + "(" + string.Join(", ", shown) + ")";
    }

    static string[] Render(IEnumerable<EventItem> queue) => queue.Select(Render).ToArray();

    // Set-up and clean-up --------------------------------------------------------

    HeadlessHost NewHost(DateTime? startUtc) => new(options.Step, options.Seed, startUtc, options.RethrowExceptions);

    static void CheckServices(IReadOnlyList<Type>? types)
    {
        if (types is null) return;
        foreach (var type in types)
        {
            bool listed = false;
            foreach (var service in StartScene.Services) listed |= service.Type == type;
            if (!listed) throw new ArgumentException(type.Name + " is not a run-long service of the start-up scene");
        }
    }

    // A shipped text is never changed: the first write makes a copy of the shipped folder to change.
    void OwnConfig()
    {
        if (ConfigRoot != ShippedConfigRoot) return;
        var own = Path.Combine(Root, "config");
        foreach (var folder in Directory.GetDirectories(ShippedConfigRoot, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(own, Path.GetRelativePath(ShippedConfigRoot, folder)));
        foreach (var file in Directory.GetFiles(ShippedConfigRoot, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(own, Path.GetRelativePath(ShippedConfigRoot, file)));
        ConfigRoot = own;
        TextAssets.Configure(own);
    }

    // Nothing writes the shipped folder (a host copies it first), so its texts are read and parsed once per process.
    static void ConfigureTexts(string root) => TextAssets.Configure(root, unchanging: root == ShippedConfigRoot);

    static void WriteFile(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    // Everything a test may change outside its world, back to the engine's and the game's own values.
    static void ResetStaticState()
    {
        // A hold a test left ends with it, and the saves of its run with it.
        SaveWriter.Reset();
        Preferences.Reset();
        GameSettings.Reset();
        Lumivel.Engine.Log.DebugEnabled = false;
        PlatformServices.Reset();
        ConfigureTexts(ShippedConfigRoot);
        Lumivel.Engine.Audio.Use(new SilentAudioDevice());
        Screen.SetSize(defaultScreen.Width, defaultScreen.Height);
        Screen.sleepTimeout = defaultSleepTimeout;
        Application.targetFrameRate = defaultFrameRate;
        Time.timeScale = 1f;
        SceneManager.AsyncFrames = defaultAsyncFrames;
        // The network, not whatever was current when this type was first touched: that may be a test's stand-in.
        HttpTransport.Current = SocketsHttpTransport.Shared;
        SdkState.Reset();
        StartupHooks.Clear();
        SSEventDataController.StartTime = defaultSeasonStart;
        SSEventDataController.EndTime = defaultSeasonEnd;
        SaveNotice.Reset();
        EventManager.ResetRun();
        PauseHolder.Clear();
        LocalizationManager.Reset();
        ShopController.Reset();
        FreeRubyPanelController.Reset();
        TimeCounterOnPanelForTracking.Reset();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The world's quit waits for the saves; a writer the test holds would keep it waiting.
        SaveWriter.Reset();
        Host.Dispose();
        services.Clear();
        ResetStaticState();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
