/*
 * Covers how a core comes into being and which one is in charge: from the settings hook, on first
 * use as a stand-by, from a scene, or through the startup hooks. Most tests set the sandbox's
 * settings file, run a hook or add a QRVCore, and then compare QRVCore.Instance,
 * QRVCoreBase.GetInstance and the captured log. No backend is started, so the results come from
 * objects, log lines and clocks. The last test steps the host under two time scales to tell the
 * core's clocks apart.
 */
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.Engine;
using QRV.Core;

namespace Lumivel.BackendSdk.Tests.Core;

/// <summary>The settings hook, the one-core rule with its stand-by core, the automatic start and the core's clocks.</summary>
[Collection(SdkCollection.Name)]
public sealed class CoreStartupTests
{
    const string NotSetUp = "QRV is NOT set up!!! Please drag QRVObject to the scene and fill in appId";
    const string BuiltIn = "{\"autoInit\": false, \"appId\": \"lumivel-test\", \"loginRetry\": 3, \"logRuntime\": false, \"requestTimeOut\": 2}";

    /// <summary>
    /// Compares the whole line and the level, so a count of 1 means that this exact error was
    /// logged once and not repeated.
    /// </summary>
    static int Errors(SdkSandbox sdk, string line) => sdk.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Line == line);

    /// <summary>
    /// Null settings and an empty app id log different errors but end in the same state.
    /// GetInstance must be checked before QRVCore.Instance is read, because that read creates the
    /// stand-by core.
    /// </summary>
    [Theory]
    [InlineData(null, "QRV Setting is not created")]
    [InlineData("{\"appId\": \"\"}", "QRV AppId is null or empty")]
    public void Without_usable_settings_there_is_no_QRVObject_and_the_first_use_makes_one_working_stand_by_core(string? builtIn, string error)
    {
        using var sdk = new SdkSandbox(settingsJson: "{}", withBackend: false);
        QRVInitialization.builtInSettings = () => builtIn;

        QRVInitialization.InitializeSettings();

        Assert.Equal(1, Errors(sdk, error));
        Assert.False(QRVInitialization.IsInitialized);
        Assert.Null(SceneObject.Find("QRVObject"));
        Assert.Null(QRVCoreBase.GetInstance());

        var decoy = QRVCore.Instance;
        Assert.Same(decoy, QRVCore.Instance);
        Assert.Same(decoy, QRVCoreBase.GetInstance());
        Assert.True(decoy.isDecoy);
        Assert.Equal("QRV Decoy", decoy.gameObject.name);
        Assert.Equal(1, Errors(sdk, NotSetUp));
        Assert.Equal("", decoy.GetAppId());
        Assert.False(decoy.GetLoginInfo().IsValid());

        var real = new SceneObject("QRVObject").AddComponent<QRVCore>();
        // The variable still holds its reference, so this is true only because the engine's ==
        // treats a destroyed object as null. Adding a real core has removed the stand-by and taken
        // over both accessors.
        Assert.True(decoy == null);
        Assert.Same(real, QRVCore.Instance);
        Assert.Same(real, QRVCoreBase.GetInstance());
        Assert.Equal(1, Errors(sdk, NotSetUp));
    }

    /// <summary>
    /// Each field is settled on its own. The file's app id, its true for logRuntime and its 0 for
    /// loginRetry replace the built-in values, so 0 counts as a value and not as missing. The
    /// unreadable requestTimeOut keeps the built-in 2 and gives a warning that names the field but
    /// not its text.
    /// </summary>
    [Fact]
    public void The_settings_hook_makes_QRVObject_with_the_settings_and_the_settings_file_overrides_each_field()
    {
        using var sdk = new SdkSandbox(
            "{\"sdkAppId\": \"app-77\", \"logRuntime\": true, \"loginRetry\": 0, \"requestTimeOut\": \"seven\", \"mediationSdkKey\": \"med-1\"}",
            withBackend: false);
        QRVInitialization.builtInSettings = () => BuiltIn;

        QRVInitialization.InitializeSettings();

        var core = Assert.IsType<QRVCore>(QRVCoreBase.GetInstance());
        Assert.Equal("QRVObject", core.gameObject.name);
        Assert.False(core.isDecoy);
        Assert.Equal(("app-77", 0, true, 2), (core.GetAppId(), core.loginRetry, core.logRuntime, core.requestTimeOut));
        Assert.Equal(RequestContentType.MessagePack, core.GetRequestContentType());
        Assert.Equal("med-1", QRVInitialization.QrvSettings!.maxSdkKey);
        var warning = Assert.Single(sdk.Logs.Entries, e => e.Level == LogLevel.Warning).Line;
        Assert.Contains("requestTimeOut", warning);
        Assert.DoesNotContain("seven", warning);
        // The app id and the mediation key must not appear in any log line, even with runtime
        // logging turned on.
        Assert.DoesNotContain(sdk.Logs.Lines, line => line.Contains("app-77") || line.Contains("med-1"));
    }

    [Fact]
    public void The_first_real_core_stays_in_charge_across_scene_loads_and_a_second_one_destroys_itself()
    {
        using var sdk = new SdkSandbox(settingsJson: "{}", withBackend: false);
        var core = sdk.StartCore();
        // Loading this scene adds a second real core, while the other scene adds nothing and only
        // shows that the first core outlives a scene change.
        SceneManager.Register("Lobby", _ => new SceneObject("QRVObject").AddComponent<QRVCore>());
        SceneManager.Register("Kitchen", _ => { });

        SceneManager.LoadScene("Lobby");
        // Runs a frame after the load, so the second core has had its chance to remove itself
        // before the cores are counted.
        sdk.Host.Step();
        SceneManager.LoadScene("Kitchen");
        sdk.Host.Step();

        Assert.Same(core, QRVCore.Instance);
        Assert.True(core != null);
        Assert.Single(EngineObject.FindObjectsOfType<QRVCore>());
        Assert.DoesNotContain(sdk.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The environment log line serves as the sign that the automatic start ran: once with autoInit
    /// on, not at all with it off.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_automatic_start_fetches_and_inits_only_when_the_settings_ask(bool autoInit, int inits)
    {
        using var sdk = new SdkSandbox("{\"autoInit\": " + (autoInit ? "true" : "false") + "}", withBackend: false);
        // The hook list is static, so it is emptied before the test's own hooks go in and again in
        // the finally block; otherwise they would run in a later test's start.
        StartupHooks.Clear();
        StartupHooks.AddBeforeFirstScene(QRVInitialization.InitializeSettings);
        StartupHooks.AddBeforeFirstScene(QRVInitialization.RegisterSerializer);
        StartupHooks.AddAfterFirstScene(QRVInitialization.AutoInit);
        bool coreBeforeScene = false;
        // Looks for the core while the first scene loads, which proves that the settings hook had
        // made it by then.
        SceneManager.Register("Start", _ => coreBeforeScene = QRVCoreBase.GetInstance() is not null);
        try
        {
            StartupHooks.Start(() => SceneManager.LoadScene("Start"));
            sdk.Host.RunFor(0.5f);
        }
        finally
        {
            StartupHooks.Clear();
        }

        Assert.True(coreBeforeScene);
        Assert.Equal(inits, sdk.Logs.Lines.Count(l => l == "QRV Environment: Production"));
        Assert.DoesNotContain(sdk.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TimeCount_counts_real_seconds_while_the_time_scale_is_0_and_the_score_clock_counts_only_scaled_fixed_steps()
    {
        using var sdk = new SdkSandbox(settingsJson: "{}", withBackend: false);
        var core = sdk.StartCore();

        // With the scale at 0, 10 s of frames move TimeCount to 10 and leave the score clock at 0.
        // At scale 1, 3 more seconds bring them to 13 and about 3. The score clock moves in whole
        // fixed steps, so it is compared with a tolerance.
        Time.timeScale = 0f;
        sdk.Host.RunFor(10f, 0.25f);
        Assert.Equal(10, core.TimeCount);
        Assert.Equal(0f, core.timeSendScore);

        Time.timeScale = 1f;
        sdk.Host.RunFor(3f, 0.05f);
        Assert.Equal(13, core.TimeCount);
        Assert.Equal(3f, core.timeSendScore, 0.021f);
        // The real-time play report is off while its delay is 0.
        Assert.Equal(0f, core.timePlay);
    }
}
