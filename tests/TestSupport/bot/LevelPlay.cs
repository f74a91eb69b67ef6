// One level played headless from the scene's start to its result, by the test player or, idle, by
// nobody: the level keeper's current level starts in its restaurant's kitchen scene. The stage is a
// test host on the shipped configuration with a fresh player record in restaurant 1.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.TestSupport;

public sealed class LevelPlay
{
    readonly TestHost host;

    public GameController Game { get; }

    public LevelBot Bot { get; }

    /// <summary>The hand on the level's panels: the end-of-level offers and the quit that follows a declined one.</summary>
    public PanelHand Hand { get; } = new();

    /// <summary>The boosters the player switches on during play.</summary>
    public BoosterHand Boosters { get; } = new();

    /// <summary>The hand on the hints the level opens by itself.</summary>
    public HintPanelHand Hints { get; } = new();

    // The scripted tutorial of a tutorial scene, while it runs.
    readonly TutorialStepRunner? tutorial;
    string? tutorialStep;
    float tutorialStepAt;

    LevelPlay(TestHost host, GameController game, LevelBot bot)
    {
        this.host = host;
        Game = game;
        Bot = bot;
        tutorial = TutorialStepRunner.Current;
    }

    /// <summary>
    /// A headless game ready to start a level: the shipped configuration and a fresh player record, in restaurant 1,
    /// online, classified as Play classifies the player, with ads that play to their end by themselves.
    /// </summary>
    public static TestHost NewStage()
    {
        var stage = new TestHost(new TestHostOptions { Config = TestConfig.Shipped, Game = GameStart.Record, Network = NetworkMode.Online });
        stage.Store.currentChapter = 1;
        PlayerClassifyController.Instance.LoadData();
        stage.Ads.AutoAnswer = ScriptedAdAnswer.Watch;
        return stage;
    }

    /// <summary>Every machine of the restaurant at <paramref name="level"/>: more units and plates, quicker work.</summary>
    public static void MachinesAt(DataController store, int chapter, int level)
    {
        if (store.GetRestaurantById(chapter) is not { } restaurant) throw new InvalidOperationException("No restaurant " + chapter);
        foreach (var machine in restaurant.machines!) store.SetMachineLevel(machine.id, level);
    }

    /// <summary>Starts level <paramref name="levelId"/> of the restaurant from its text, as the level map does.</summary>
    public static LevelPlay Start(TestHost stage, int chapter, int levelId, bool idle = false)
    {
        LevelDataController.Instance.LoadLevel(chapter, levelId);
        return Start(stage, stage.Store.GetGamePlayScene(chapter) ?? throw new InvalidOperationException("No scene for restaurant " + chapter), idle);
    }

    /// <summary>
    /// Starts level <paramref name="levelId"/> as the lobby's Play does: through the scene controller and its
    /// loading screen, with every scene of the game registered. Returns once the loading screen has gone.
    /// </summary>
    public static LevelPlay StartFromLobby(TestHost stage, int chapter, int levelId, bool idle = false)
    {
        if (!SceneManager.IsRegistered(GameScenes.Loading)) GameScenes.Register();
        LevelDataController.Instance.playedLevelData = null;
        PlayLevel(chapter, levelId);
        if (!stage.RunUntil(() => !SceneController.Instance.isHaveSceneLoading, 10f))
            throw new InvalidOperationException("The change to level " + chapter + "-" + levelId + " never ended");
        return Play(stage, EngineObject.FindObjectOfType<GameController>() ?? throw new InvalidOperationException("Level " + chapter + "-" + levelId + " has no game controller"), idle);
    }

    /// <summary>
    /// Starts level <paramref name="levelId"/> of an event restaurant as its level map does (the chosen boosters used),
    /// through the scene controller and its loading screen. Returns once the loading screen has gone.
    /// </summary>
    public static LevelPlay StartEvent(TestHost stage, int chapter, int levelId, bool idle = false)
    {
        if (!SceneManager.IsRegistered(GameScenes.Loading)) GameScenes.Register();
        if (!SceneManager.IsRegistered("Restaurant" + chapter)) KitchenSceneBuilder.Register();
        LevelDataController.Instance.playedLevelData = null;
        // As Play prepares the game: the event-restaurant record and its tables.
        if (EventDataController.Instance.GetRestaurantById(chapter) is null) EventDataController.Instance.LoadData();
        if (!EventLevelStart.Play(chapter, levelId)) throw new InvalidOperationException("Event level " + chapter + "-" + levelId + " did not start");
        if (!stage.RunUntil(() => !SceneController.Instance.isHaveSceneLoading, 10f))
            throw new InvalidOperationException("The change to event level " + chapter + "-" + levelId + " never ended");
        return Play(stage, EngineObject.FindObjectOfType<GameController>() ?? throw new InvalidOperationException("Event level " + chapter + "-" + levelId + " has no game controller"), idle);
    }

    // What the level map's Play asks for, without the lobby: the level's data, the chapter, a save, the scene.
    static void PlayLevel(int chapter, int levelId)
    {
        var data = DataController.Instance;
        var levels = LevelDataController.Instance;
        levels.currentLevel = levels.GetLevelData(chapter, levelId);
        data.currentChapter = chapter;
        data.SaveData(false);
        SceneController.Instance.LoadScene(data.GetGamePlayScene(chapter) ?? "");
    }

    /// <summary>Starts the level keeper's current level in <paramref name="scene"/>, registered before or now from the kitchen folder; the chosen boosters are used.</summary>
    public static LevelPlay Start(TestHost stage, string scene, bool idle = false)
    {
        if (!SceneManager.IsRegistered(scene)) KitchenSceneBuilder.Register();
        LevelDataController.Instance.playedLevelData = null;
        foreach (int id in LevelDataController.Instance.items) stage.Store.UseItem(id);
        SceneManager.LoadScene(scene);
        // Bins, plates and rows read the upgrades in their first frames.
        stage.Step();
        stage.Step();
        return Play(stage, EngineObject.FindObjectOfType<GameController>() ?? throw new InvalidOperationException(scene + " has no game controller"), idle);
    }

    /// <summary>The level running now, started by whatever started it (the lobby's own Play, in a test of the lobby).</summary>
    public static LevelPlay Attach(TestHost stage, bool idle = false) =>
        Play(stage, EngineObject.FindObjectOfType<GameController>() ?? throw new InvalidOperationException("No level runs"), idle);

    static LevelPlay Play(TestHost stage, GameController game, bool idle)
    {
        var bot = new LevelBot(KitchenMenu.Read(), new CustomerOrders(), Input.QueueTap) { Idle = idle, Condition = game.ConditionType };
        return new LevelPlay(stage, game, bot);
    }

    public const int Won = 1;
    public const int Lost = 2;

    /// <summary>The result the level end recorded: 1 won, 2 lost, 0 not ended yet.</summary>
    public static int Result => LevelDataController.Instance.playedLevelData?.result ?? 0;

    /// <summary>The result panel open: 1 the win panel, 2 the lose panel, 0 neither yet (the look builds no panel).</summary>
    public int Outcome => Game.WinPanelIfBuilt is { } win && win.gameObject.activeSelf ? Won
        : Game.LosePanelIfBuilt is { } lose && lose.gameObject.activeSelf ? Lost : 0;

    /// <summary>One frame: the player switches on a booster that is due, else taps the kitchen while play runs and the panels on top when they ask, then the host steps.</summary>
    public void Step()
    {
        // A tutorial's step or a hint on screen has the player's hand first, then a booster being switched on;
        // the kitchen and the panels wait.
        bool busy = Tutorial() || Hints.Act() || Boosters.Act(host, Game) || Boosters.Busy(Game);
        if (!busy && Game.isPlaying) Bot.Act();
        else if (!busy) Hand.Act(host);
        host.Step();
    }

    /// <summary>Taps the scripted tutorial's step panel once it has been read; true while the tutorial runs.</summary>
    bool Tutorial()
    {
        if (tutorial is null || !EngineObject.IsAlive(tutorial)) return false;
        var step = tutorial.WaitingFor;
        if (step is null) return true;
        if (step != tutorialStep)
        {
            tutorialStep = step;
            tutorialStepAt = Time.unscaledTime;
        }
        if (Time.unscaledTime - tutorialStepAt < HintPanelHand.ReadSeconds || TutorialTapper.ShownButton() is not { } button) return true;
        Input.QueueTap(button.gameObject);
        Hints.Seen.Add(step);
        tutorialStep = null;
        return true;
    }

    /// <summary>
    /// Plays through the panels until the win or the lose panel opens (1 won, 2 lost), at most <paramref name="maxSeconds"/>
    /// of frames: a missed level's offers are answered by <see cref="Hand"/> (by default the free gift is claimed,
    /// the next offer declined and the quit confirmed, which ends in the lose panel).
    /// </summary>
    public int PlayToEnd(float maxSeconds = 600f)
    {
        int frames = (int)(maxSeconds / host.FixedStep);
        for (int i = 0; i < frames && Outcome == 0; i++) Step();
        return Outcome;
    }

    /// <summary>Presses Continue on the win panel once it shows (the level's state rises and the lobby loads); false when it never showed.</summary>
    public bool Continue(float maxSeconds = 10f) => PressWhenShown(() => PanelHand.ContinueButton(Game), maxSeconds);

    /// <summary>Presses the lose panel's lobby button once it shows; false when it never showed.</summary>
    public bool BackToLobby(float maxSeconds = 10f) => PressWhenShown(() => PanelHand.LobbyButton(Game), maxSeconds);

    bool PressWhenShown(Func<Button?> button, float maxSeconds)
    {
        if (!host.RunUntil(() => button() is { } b && b.gameObject.activeInHierarchy, maxSeconds)) return false;
        host.Tap(button()!.gameObject);
        host.Step();
        return true;
    }
}
