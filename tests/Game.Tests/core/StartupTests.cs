// The real scenes booted headless: the start-up race between the fetch and the time-out, the login
// screen's language, consent and Play, and the way from Play through the loading screen to a level.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;
using QRV.Core;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// xUnit builds a new object of this class for each test and each theory row, so the host and the
/// list of loaded scenes start afresh every time, and Dispose ends them.
/// </summary>
public sealed class StartupTests : IDisposable
{
    readonly TestHost game = new(new() { Config = TestConfig.Small, Language = "English" });
    /// <summary>
    /// Names of the scenes in the order they were loaded. Tests look here for a scene opened twice,
    /// which the active scene alone would not show.
    /// </summary>
    readonly List<string> loaded = [];

    /// <summary>
    /// Field initializers run before the constructor body, so the host already exists when the
    /// handler is attached.
    /// </summary>
    public StartupTests() => SceneManager.sceneLoaded += OnLoaded;

    public void Dispose()
    {
        // sceneLoaded is static and outlives this object: a handler left on it would go on filling
        // this test's list during later tests.
        SceneManager.sceneLoaded -= OnLoaded;
        game.Dispose();
    }

    void OnLoaded(Scene scene, LoadSceneMode mode) => loaded.Add(scene.name);

    static string? Active => SceneManager.GetActiveScene()?.name;

    static void Boot() => GameStartup.Boot();

    static SceneObject? PlayButton => SceneObject.Find("PlayBtn");

    /// <summary>
    /// A button that is absent and one that is inactive both count as not shown, so the check can
    /// run before the login scene exists.
    /// </summary>
    bool PlayShown() => PlayButton is { activeInHierarchy: true };

    static bool ChangeDone() => !SceneController.Instance.isHaveSceneLoading;

    // The consent-management type that asks the player (the built-in one does not).
    void AskForConsent() => game.Remote.RemoteValues[ConfigCMPDataController.ConfigKey] = "{\"type\": 1}";

    /// <summary>
    /// Stores an accepted consent before booting, so that no dialog delays Play. Tests of what
    /// follows the login start from here.
    /// </summary>
    void BootToPlay()
    {
        Preferences.SetInt(GDPRController.ConsentKey, GDPRController.Accepted);
        Boot();
        Assert.True(game.RunUntil(PlayShown, 8f));
    }

    /// <summary>
    /// The winner is the smaller of the fetch delay and 5 s. A delay of 1 must open the login
    /// between 1 and 1.5 s, and a delay of 60 between 5 and 5.5 s.
    /// </summary>
    [Theory]
    [InlineData(1f, "Fetch completed successfully!", 1)]
    [InlineData(60f, "Load game after 5s", 0)]
    public void The_login_scene_opens_once_on_the_fetch_or_after_5s_whichever_is_first(float fetchDelay, string line, int activations)
    {
        game.Remote.FetchDelay = fetchDelay;
        Boot();

        Assert.True(game.RunUntil(() => Active == GameScenes.Login, 10f));
        float openedAt = Time.time;
        // Runs on past the 60 s fetch, so that its late answer arrives within the test. It must
        // neither load the login again nor be activated, hence the 0 activations in that row.
        game.RunFor(70f);

        Assert.InRange(openedAt, MathF.Min(fetchDelay, 5f), MathF.Min(fetchDelay, 5f) + 0.5f);
        Assert.Single(loaded, n => n == GameScenes.Login);
        Assert.True(game.Logs.Lines.Any(l => l.Contains(line)), line);
        Assert.Equal(activations, game.Remote.ActivateCount);
    }

    /// <summary>
    /// The columns are the reason shown on failure, the source handed to the service, the level of
    /// the log entry and the end of its text.
    /// </summary>
    public static TheoryData<string, string?, LogLevel, string> RemoteSources() => new()
    {
        { "no source", null, LogLevel.Info, "cant fetch remote config: no remote configuration source is set" },
        { "a file that is not there", "missing.json", LogLevel.Error, "cant fetch remote config: the source file cannot be read (FileNotFoundException)" },
        { "a file that is not a table", "remote.txt", LogLevel.Error, "cant fetch remote config: the answer is not a JSON object of key → text" },
        { "a local file", "remote.json", LogLevel.Info, "[============]Fetch completed successfully![============]" },
    };

    [Theory]
    [MemberData(nameof(RemoteSources))]
    public void A_local_remote_source_answers_at_once_and_only_a_failing_source_is_an_error(string why, string? source, LogLevel level, string line)
    {
        // Both files are written for every row and only the row's source decides which is read;
        // missing.json is never made.
        game.WriteDataFile("remote.json", """{ "customer_data": "90" }""");
        game.WriteDataFile("remote.txt", "customer_data=90");
        // Replaced before Boot, since the start-up begins the fetch.
        PlatformServices.RemoteConfig = new FileRemoteConfigService(source);
        Boot();

        // The limit of 1 s lies well below the 5 s time-out, so the login can only have been
        // opened by the answer, be it a failure or a success.
        Assert.True(game.RunUntil(() => Active == GameScenes.Login, 1f), why);

        Assert.Contains(game.Logs.Entries, e => e.Level == level && RichText.PlainText(e.Line).EndsWith(line, StringComparison.Ordinal));
        // Having no source is a normal set-up and is logged as Info, so only the two rows with an
        // unusable file may add an error, and just one.
        Assert.Equal(level == LogLevel.Error ? 1 : 0, game.Logs.Entries.Count(e => e.Level == LogLevel.Error));
        // 90 can only come from remote.json; 100 is the built-in value that stays in force when
        // nothing was fetched.
        Assert.Equal(source == "remote.json" ? "90" : "100", FirebaseServiceController.Instance.GetCustomerData());
        // Carries the run past the 5 s time-out, which must not load the login a second time.
        game.RunFor(5f);
        Assert.Single(loaded, n => n == GameScenes.Login);
    }

    // why, the set-up giving the source (and what must live as long as the test), what the fetch's error line says
    public static TheoryData<string, Func<TestHost, (string Source, IDisposable? Server)>, string> HostileRemoteSources() => new()
    {
        { "a device that never ends", _ => ("/dev/zero", null), "the source file is not inside the data folder" },
        { "a FIFO nobody writes", h => (Made(h, "remote.json", HostileFiles.Fifo), null), "the source file cannot be read (not a regular file)" },
        { "a path outside the folder", h => (Path.Combine(h.Root, "remote.json"), null), "the source file is not inside the data folder" },
        { "a link out of the folder", h => (Made(h, "remote.json", p => HostileFiles.Link(p, Path.Combine(h.Root, "remote.json"))), null), "the source file is reached through a link" },
        { "plain http to another machine", _ => ("http://192.0.2.7/remote.json", null), "plain http goes only to this machine; another one needs https" },
        { "an endless answer from this machine", _ => Endless(), HttpErrors.TooLarge },
    };

    /// <summary>
    /// Makes the file at its full path but returns the bare name, so the service gets a source
    /// relative to the data folder.
    /// </summary>
    static string Made(TestHost host, string name, Action<string> make)
    {
        make(host.DataFile(name));
        return name;
    }

    /// <summary>
    /// Hands the server back with its address, so that the test can keep it running through the
    /// boot and dispose of it at the end.
    /// </summary>
    static (string, IDisposable?) Endless()
    {
        var server = new EndlessHttpServer();
        return (server.Url, server);
    }

    [Theory]
    [MemberData(nameof(HostileRemoteSources))]
    public void A_hostile_remote_source_never_holds_a_frame_and_the_login_opens_in_time_on_the_built_in_values(
        string why, Func<TestHost, (string Source, IDisposable? Server)> setUp, string error)
    {
        // Where these special files cannot be made, the test returns early and passes without
        // checking anything.
        if (!HostileFiles.Available) return;
        // A source outside the folder that would be read, were it allowed.
        File.WriteAllText(Path.Combine(game.Root, "remote.json"), """{ "customer_data": "90" }""");
        var (source, server) = setUp(game);
        // Most rows have no server; a using declaration accepts null and then disposes of nothing.
        using var _ = server;
        PlatformServices.RemoteConfig = new FileRemoteConfigService(source);
        Boot();

        var longest = TimeSpan.Zero;
        var frame = new System.Diagnostics.Stopwatch();
        // The condition is evaluated between steps, so each reading of the stopwatch spans the
        // real time since the previous check. The first reading is zero because the watch has not
        // been started yet.
        bool opened = game.RunUntil(() =>
        {
            longest = frame.Elapsed > longest ? frame.Elapsed : longest;
            frame.Restart();
            return Active == GameScenes.Login;
        }, FirebaseServiceController.StartUpTimeout + 0.5f);

        Assert.True(opened, why);
        // The limit is in real time, unlike the game seconds that RunUntil counts. A read that
        // blocked the main thread would show up here even if the login opened in time.
        Assert.True(longest < TimeSpan.FromSeconds(1), why + ": a frame took " + longest);
        // The file outside the folder holds 90, so 100 shows that it was not read, either directly
        // or through the link.
        Assert.Equal("100", FirebaseServiceController.Instance.GetCustomerData());
        // The endless answer may still be coming when the 5 s of a fast headless start are over; then the time-out opened the login.
        Assert.True(game.Logs.Contains("cant fetch remote config: " + error) || (server is not null && game.Logs.Lines.Any(l => l.Contains("Load game after 5s"))), why);
    }

    /// <summary>
    /// The last column is the store page expected after the boot. It is empty where the file is
    /// unusable, as the default then stays. Several rows put bytes together directly, because text
    /// encoded as UTF-8 could not carry an invalid sequence.
    /// </summary>
    public static TheoryData<string, Action<TestHost>, string> DamagedSettings() => new()
    {
        { "a value that is not UTF-8", h => Settings(h, [.. "{ \"storePageUrl\": \"https://x.test/"u8, 0xFF, 0xFE, .. "\" }"u8]), "" },
        { "a name that is not UTF-8", h => Settings(h, [.. "{ \"store"u8, 0xC3, .. "\": \"https://x.test/\" }"u8]), "" },
        { "a lone surrogate escape", h => Settings(h, "{ \"storePageUrl\": \"https://x.test/\\ud800\" }"u8.ToArray()), "" },
        { "truncated JSON", h => Settings(h, "{ \"storePageUrl\": \"https://x."u8.ToArray()), "" },
        { "not an object", h => Settings(h, "[\"https://x.test/\"]"u8.ToArray()), "" },
        { "a FIFO nobody writes", h => HostileFiles.Fifo(h.DataFile(GameSettings.FileName)), "" },
        { "a link to a device that never ends", h => HostileFiles.Link(h.DataFile(GameSettings.FileName), "/dev/zero"), "" },
        // A byte-order mark is no fault: the settings are read.
        { "a byte-order mark", h => Settings(h, [0xEF, 0xBB, 0xBF, .. "{ \"storePageUrl\": \"https://x.test/\" }"u8]), "https://x.test/" },
    };

    static void Settings(TestHost host, byte[] bytes) => File.WriteAllBytes(host.DataFile(GameSettings.FileName), bytes);

    [Theory]
    [MemberData(nameof(DamagedSettings))]
    public void A_damaged_settings_file_boots_to_Play_on_the_defaults_with_one_warning(string why, Action<TestHost> setUp, string storePage)
    {
        if (!HostileFiles.Available) return;
        // The damaged file must be in place before the boot, so that the start-up itself meets it.
        setUp(game);

        BootToPlay();

        Assert.Equal(storePage, GameSettings.Current.StorePageUrl);
        // A row that expects an address allows no "Settings:" line; the others need exactly one,
        // so a fault is neither silent nor repeated.
        Assert.Equal(storePage.Length > 0 ? 0 : 1, game.Logs.Entries.Count(e => e.Line.StartsWith("Settings:", StringComparison.Ordinal)));
        // The address in the file must not be echoed into the log, neither by the warning nor by a
        // successful read.
        Assert.DoesNotContain(game.Logs.Lines, l => l.Contains("x.test"));
        Assert.True(PlayShown(), why);
    }

    [Fact]
    public void The_lines_only_a_developer_needs_are_on_the_debug_level_and_the_info_level_keeps_its_channels()
    {
        BootToPlay();
        // The run goes on through Play and the scene change, so that lines logged after the login
        // are covered too.
        game.Tap(PlayButton!);
        Assert.True(game.RunUntil(() => Active != GameScenes.Login && ChangeDone(), 5f));

        string[] chatter = ["traking ", "Fire Counter Log", "ScaleGameForTablet: no __Static__", "[============]Show[", "[============]Hide[", "Check Show Inter"];
        var debug = game.Logs.Entries.Where(e => e.Level == LogLevel.Debug).Select(e => RichText.PlainText(e.Line)).ToList();
        // These two checks show that developer lines really were logged. Without them the
        // DoesNotContain below would also pass on a run that logged none.
        Assert.Contains("traking Funnel -- name: lv1_1_1_open_game -- priority: 1", debug);
        Assert.Contains("ScaleGameForTablet: no __Static__/Background", debug);
        Assert.DoesNotContain(game.Logs.Entries, e => e.Level != LogLevel.Debug && chatter.Any(c => RichText.PlainText(e.Line).Contains(c, StringComparison.Ordinal)));
        Assert.Contains(game.Logs.Entries, e => e.Level == LogLevel.Info && RichText.PlainText(e.Line) == "[============]Fetch completed successfully![============]");
    }

    [Theory]
    [InlineData(RemoteDependencyStatus.Available, true)]
    [InlineData(RemoteDependencyStatus.Unavailable, false)]
    public void The_start_up_takes_the_sign_in_handle_when_the_platform_services_answer_and_sign_out_goes_through_it(
        RemoteDependencyStatus status, bool available)
    {
        // Someone is signed in before the boot, so that the sign-out has a user to remove.
        game.Auth.CurrentUser = new AuthUser("uid-7", "Ana");
        game.Remote.DependencyStatus = status;
        Boot();
        Assert.True(game.RunUntil(() => Active == GameScenes.Login, 8f));
        var firebase = FirebaseServiceController.Instance;

        // The handle is taken only when the dependency check answers Available; otherwise the
        // getter returns null and the sign-out has nothing to go through.
        Assert.Same(available ? game.Auth : null, firebase.GetFirebaseAuth());
        Assert.Same(firebase.firebaseAuth, firebase.GetFirebaseAuth());
        firebase.SignOutAuth();

        Assert.Equal(available ? 1 : 0, game.Auth.SignOutCount);
        // Without the handle the user stays signed in, and the one warning checked next is the
        // only sign that the sign-out did nothing.
        Assert.Equal(available, game.Auth.CurrentUser is null);
        Assert.Equal(available ? 0 : 1, game.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Line.Contains("Sign-out")));
    }

    /// <summary>
    /// German is stored as DE. A stored DE survives a switch to French, and a language without a
    /// known code leaves the key absent instead of writing an empty one.
    /// </summary>
    [Theory]
    [InlineData(null, "German", "DE")]
    [InlineData("DE", "French", "DE")]
    [InlineData(null, "Klingon", null)]
    public void The_language_code_is_stored_once_and_only_for_a_known_language(string? stored, string language, string? expected)
    {
        if (stored is not null) Preferences.SetString(LoginController.LanguageCodeKey, stored);
        LocalizationManager.CurrentLanguage = language;
        // A failing fetch answers without the 5 s wait, which is why 2 s are enough for the login
        // to open.
        game.Remote.FetchError = "offline";
        Boot();
        Assert.True(game.RunUntil(() => Active == GameScenes.Login, 2f));
        // RunUntil stops as soon as Login is the active scene; one more frame lets its start-up
        // work run before the preferences are read.
        game.Step();

        Assert.Equal(expected is not null, Preferences.HasKey(LoginController.LanguageCodeKey));
        if (expected is not null) Assert.Equal(expected, Preferences.GetString(LoginController.LanguageCodeKey));
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("1,5")]
    [InlineData("NaN")]
    public void A_bad_first_date_counts_as_missing_and_the_login_scene_still_opens(string firstDate)
    {
        Preferences.SetString("first_date", firstDate);
        game.Remote.FetchDelay = 0.5f;
        Boot();

        Assert.True(game.RunUntil(() => Active == GameScenes.Login, 2f));
        // Each bad value would fail this check if it were left in place: "not a date" and "1,5" do
        // not parse with these styles and the invariant culture, and "NaN" parses but is not
        // finite.
        Assert.True(double.TryParse(Preferences.GetString("first_date"), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var stamp) && double.IsFinite(stamp));
    }

    [Theory]
    [InlineData("AcceptBtn", GDPRController.Accepted)]
    [InlineData("DeclineBtn", GDPRController.Declined)]
    public void The_consent_answer_shows_Play_and_is_not_asked_again(string button, int answer)
    {
        AskForConsent();
        Boot();
        Assert.True(game.RunUntil(() => SceneObject.Find(button) is not null, 3f));
        Assert.False(PlayShown());

        game.Tap(SceneObject.Find(button)!);
        game.Step();
        Assert.True(PlayShown());
        Assert.Null(SceneObject.Find("ConsentDialog"));
        // The default of -1 keeps a missing key apart from a stored answer.
        Assert.Equal(answer, Preferences.GetInt(GDPRController.ConsentKey, -1));
    }

    [Fact]
    public void Without_an_answer_Play_shows_after_5_real_seconds_and_an_answer_given_later_is_kept_for_the_next_start()
    {
        AskForConsent();
        Boot();
        Assert.True(game.RunUntil(() => SceneObject.Find("ConsentDialog") is not null, 3f));
        float askedAt = Time.realtimeSinceStartup;

        Assert.True(game.RunUntil(PlayShown, 8f));
        // Measured from the moment the dialog was seen, not from the boot, because the wait for an
        // answer starts with the question.
        Assert.InRange(Time.realtimeSinceStartup - askedAt, 4.9f, 5.2f);
        // The time-out only lets the player go on. It must not be recorded as an answer, or the
        // next start would not ask.
        Assert.False(Preferences.HasKey(GDPRController.ConsentKey));

        // The player reads on and accepts long after Play came.
        game.RunFor(20f);
        game.Tap(SceneObject.Find("AcceptBtn")!);
        game.Step();
        Assert.Null(SceneObject.Find("ConsentDialog"));
        Assert.True(PlayShown());

        // Killed without the quit's save: the answer stands, and the next start asks nothing.
        game.Restart(savePreferences: false);
        // The restart skips the save at quit, so the value can only be there if the tap itself had
        // it written.
        Assert.Equal(GDPRController.Accepted, Preferences.GetInt(GDPRController.ConsentKey, -1));
        Boot();
        // The limit of 3 s is shorter than the 5 s wait for an answer, so Play must have come from
        // the stored consent.
        Assert.True(game.RunUntil(PlayShown, 3f));
        Assert.Null(SceneObject.Find("ConsentDialog"));
    }

    [Fact]
    public void The_start_up_warm_up_runs_through_the_games_records_and_code_and_leaves_no_trace()
    {
        Assert.True(StartUpWarmUp.Run());

        // The warm-up runs the game's own code, so a log line or a file left in the data folder
        // would mean it had touched real state.
        Assert.Empty(game.Logs.Entries);
        Assert.Empty(Directory.GetFileSystemEntries(game.DataRoot));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_login_reads_the_built_in_levels_a_slice_a_frame_and_loads_the_tables_and_the_record_on_frames_without_them(bool saved)
    {
        // The saved row starts with a record holding 12 gold, so the gold read after the boot
        // tells whether that record was loaded or a new one made.
        if (saved) File.WriteAllBytes(game.SavePath, SaveStream.ToBytes(JsonMapper.ToJson(new GameData { gold = 12 })));
        Preferences.SetInt(GDPRController.ConsentKey, GDPRController.Accepted);
        // One entry per frame: how many level texts were parsed in it, whether the tables
        // appeared, and whether the record object was replaced.
        var frames = new List<(int Parsed, bool Tables, bool Record)>();
        Boot();
        // The cap of 600 frames ends the loop if Play never shows; the assertion after it then
        // fails instead of the test hanging.
        for (int frame = 0; frame < 600 && !PlayShown(); frame++)
        {
            // The state is noted before the step and compared after it, which ties each change to
            // a single frame. Controllers that are not awake yet count as having no tables, no
            // record and 0 texts parsed.
            var store = DataController.IsAwake ? DataController.Instance : null;
            int before = LevelDataController.IsAwake ? LevelDataController.Instance.LevelTextsParsed : 0;
            bool hadTables = store?.itemsData is not null;
            var record = store?.gameData;
            game.Step();
            store = DataController.Instance;
            // The record counts as loaded only when an earlier record object is swapped for
            // another; its first appearance does not count.
            frames.Add((LevelDataController.Instance.LevelTextsParsed - before, !hadTables && store.itemsData is not null,
                record is not null && !ReferenceEquals(record, store.gameData)));
        }

        Assert.True(PlayShown());
        Assert.Equal(saved ? 12 : 0, DataController.Instance.Gold);
        int levels = game.Tables.Levels.Count;
        Assert.Equal(levels, frames.Sum(f => f.Parsed));
        Assert.All(frames, f => Assert.InRange(f.Parsed, 0, DataController.LevelTextsPerFrame));
        int tables = frames.FindIndex(f => f.Tables), loaded = frames.FindIndex(f => f.Record);
        // FindIndex gives -1 when no frame matches. Requiring tables >= 0 and loaded > tables
        // therefore rules out both being missing as well as the wrong order.
        Assert.True(tables >= 0 && loaded > tables, "the tables and then the record load on frames of their own");
        // Neither count can be negative, so a sum of 0 means that both frames parsed no level
        // text.
        Assert.Equal(0, frames[tables].Parsed + frames[loaded].Parsed);
        // Take(tables) stops before the frame of the tables, so all the levels must have been read
        // by then.
        Assert.Equal(levels, frames.Take(tables).Sum(f => f.Parsed));
    }

    [Fact]
    public void A_double_Play_prepares_once_and_the_first_run_reaches_level_1_1_through_the_loading_screen()
    {
        BootToPlay();
        // Saves may still be under way when Play shows, so they are waited for before the file is
        // looked up.
        game.WaitForSaves();
        Assert.True(File.Exists(game.SavePath));
        var login = EngineObject.FindObjectOfType<LoginController>()!;

        // The preparation takes a few frames; the second tap and the direct call land while it runs.
        game.Tap(PlayButton!);
        game.Tap(PlayButton!);
        login.OnBtnPlayClick();
        // A current level that is no longer null marks the end of the preparation. The object is
        // kept for the identity check after the scene change.
        Assert.True(game.RunUntil(() => LevelDataController.Instance.currentLevel is not null, 1f));
        var prepared = LevelDataController.Instance.currentLevel;

        Assert.True(game.RunUntil(() => Active != GameScenes.Login && ChangeDone(), 5f));
        // A second preparation would have put a new level object here, even one with the same
        // chapter and number.
        Assert.Same(prepared, LevelDataController.Instance.currentLevel);
        game.WaitForSaves();
        Assert.True(File.Exists(Path.Combine(DataFolder.Path, "event_data.dat")));
        Assert.Equal("Restaurant1", Active);
        Assert.Single(loaded, n => n == GameScenes.Loading);
        Assert.NotNull(SceneObject.Find("LevelName"));
        Assert.Equal("Level 1-1", SceneObject.Find("LevelName")!.GetComponent<UIText>()!.text);

        // Events wait in either of two queues, so both are joined before counting; looking in one
        // alone could miss an event or a duplicate.
        var events = QRVCore.Instance.requestQueue.Concat(QRVCore.Instance.requestQueueSendNowBackgroundThread).Select(TestHost.Render).ToList();
        Assert.Single(events, e => e.Contains("counterType=SceneStay,") && e.Contains("Login="));
        Assert.Single(events, e => e.Contains("counterType=SceneReach,") && e.EndsWith("Restaurant1=1)", StringComparison.Ordinal));
    }

    [Fact]
    public void The_lobby_opens_a_restaurant_on_its_map_and_Play_starts_the_chosen_level_for_one_energy()
    {
        game.WriteText(LobbyLayout.TextKey, File.ReadAllText(Path.Combine(TestHost.ShippedConfigRoot, "Lobby", "LobbyLayout.json")));
        BootToPlay();
        var store = DataController.Instance;
        // With progress on levels 1 and 2, Play leads to the main menu. A first run without
        // progress goes straight to level 1-1, as the test above shows.
        store.SetLevelState(1, 1, 1);
        store.SetLevelState(1, 2, 2);
        game.Tap(PlayButton!);
        Assert.True(game.RunUntil(() => Active != GameScenes.Login && ChangeDone(), 5f));
        Assert.Equal(GameScenes.MainMenu, Active);
        // The property pattern is false while the instance is null, so this waits both for the
        // controller and for the end of its rewarding.
        Assert.True(game.RunUntil(() => MainMenuController.Instance is { isRewarding: false }, 2f));

        game.Tap(SceneObject.Find("Restaurant1")!.transform.Find("Building")!.gameObject);
        var map = LevelSelectorController.Instance!;
        Assert.True(game.RunUntil(() => map.GetLevelBtn(1, 3) is not null, 1f));
        // Levels 1 and 2 have a state, so level 3 is the current one and level 4 is still locked.
        Assert.Equal("level_current", map.GetLevelBtn(1, 3)!.cakeBackground!.sprite);
        Assert.False(map.GetLevelBtn(1, 4)!.canInteract);
        Assert.Equal(1, store.currentChapter);

        // Chooses level 2 rather than the current level 3, so that Play has to follow the choice
        // and not the progress.
        game.Tap(map.GetLevelBtn(1, 2)!.cakeBackground!.gameObject);
        Assert.Equal(2, LevelDataController.Instance.currentLevel!.id);
        game.Tap(map.playBtn!);
        Assert.True(game.RunUntil(() => Active == "Restaurant1" && ChangeDone(), 5f));
        Assert.Equal("Level 1-2", SceneObject.Find("LevelName")!.GetComponent<UIText>()!.text);
        Assert.Equal(4, store.Energy);

        game.Tap(SceneObject.Find("BackBtn")!);
        Assert.True(game.RunUntil(() => Active == GameScenes.MainMenu, 5f));
    }

    /// <summary>
    /// Wraps a coroutine to make its end visible: yielding the inner routine runs it to completion,
    /// and only then is the flag set.
    /// </summary>
    sealed class RoutineProbe : Behaviour
    {
        public bool done;

        public System.Collections.IEnumerator Run(System.Collections.IEnumerator inner)
        {
            yield return inner;
            done = true;
        }
    }

    [Fact]
    public void The_app_open_wait_gives_up_after_its_real_time_limit_when_the_ad_never_reports()
    {
        // The scenes are not booted here, so the record is loaded by hand before the login code
        // runs.
        game.LoadRecord();
        var ads = AppOpenAdsController.Instance;
        ads.loadAdFirstOpenDone = false;
        var login = new SceneObject("Login").AddComponent<LoginController>();
        var probe = new SceneObject("Probe").AddComponent<RoutineProbe>();
        probe.StartCoroutine(probe.Run(login.ShowOpenAds()));

        // The bar fills to 0.7 at 0.3 per second, then the flags get the limit; an ad that never loads
        // is still offered a show, which without an ad marks the show done.
        Assert.True(game.RunUntil(() => probe.done, 0.7f / 0.3f + LoginController.AdWaitTimeout + 1f));
        // The lower bound shows that the wait was not cut short. The upper one adds the bar's 0.7
        // / 0.3, about 2.33 s, and 1 s of slack.
        Assert.InRange(Time.realtimeSinceStartup, LoginController.AdWaitTimeout, 0.7f / 0.3f + LoginController.AdWaitTimeout + 1f);
        Assert.False(ads.canShowAd);
        Assert.True(ads.showOpenAdsOnFirstOpenDone);
    }
}
