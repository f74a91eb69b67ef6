// A level of restaurant 1 run by its game loop on the headless host: the level's goals given by the
// test, the bus messages noted with the game and real time they arrived, and the scene's controllers.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.kitchen;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

public sealed class LevelRun : IDisposable
{
    readonly KitchenScene kitchen;
    public readonly List<(CookingMessageType type, object[]? data, float time, float realTime)> Messages = new();

    LevelRun(KitchenScene kitchen) => this.kitchen = kitchen;

    public TestHost Host => kitchen.Host;
    public GameController Game => KitchenScene.Game;
    public static LevelDataController Keeper => LevelDataController.Instance;
    public static DataController Store => DataController.Instance;

    /// <summary>
    /// Starts the level on restaurant 1's kitchen. <paramref name="prepare"/> changes the record (after the
    /// level is set); <paramref name="built"/> the built scene before it starts. Without <paramref name="offers"/>
    /// the end-of-level item panel is taken out, so a missed stop ends the level at once.
    /// </summary>
    public static LevelRun Start(LevelData level, Action? prepare = null, Action? built = null, bool offers = false)
    {
        LevelRun? run = null;
        var k = KitchenScene.Start(prepare: () =>
        {
            LevelDataController.Instance.currentLevel = level;
            prepare?.Invoke();
        }, built: () =>
        {
            foreach (var type in Types) MessageManager.Instance!.AddSubcriber(type, new Recorder(() => run!));
            if (!offers) WithoutOfferPanels();
            built?.Invoke();
        }, loop: true);
        run = new LevelRun(k);
        return run;
    }

    static readonly CookingMessageType[] Types =
        [CookingMessageType.OnGameStart, CookingMessageType.OnGameEnd, CookingMessageType.OnWinGame, CookingMessageType.OnHeartReceived];

    /// <summary>A level of restaurant 1 with the same goals at every stage and waves the kitchen can serve.</summary>
    public static LevelData Level(int objectiveType = 1, int objective = 50, int limitType = 1, int limit = 30, int condition = 0, int chapter = 1, int id = 5) => new()
    {
        chapter = chapter,
        id = id,
        objectiveType = [objectiveType, objectiveType, objectiveType],
        objective = [objective, objective, objective],
        limitType = [limitType, limitType, limitType],
        limit = [limit, limit, limit],
        conditionType = [condition, condition, condition],
        waves = ["1_1_1", "1_1_1", "1_1_1"],
        foodSpawnPercents = ["", "", ""],
        customerSpeed = [2f, 2f, 2f],
    };

    public void RunUntil(Func<bool> condition, float seconds, string what) => Assert.True(Host.RunUntil(condition, seconds), what);

    /// <summary>Runs until play runs (the start timeline is over).</summary>
    public void RunUntilPlaying() => RunUntil(() => Game.isPlaying, 8f, "play never started");

    /// <summary>Which result panel the level end opened.</summary>
    public sealed record Result(bool isWin, WinPanelController Win, LosePanelController Lose)
    {
        public UIView Panel => isWin ? Win : Lose;
    }

    /// <summary>Runs until the level end has opened the win or the lose panel.</summary>
    public Result RunUntilResult(float seconds = 10f)
    {
        var win = Game.winPanel!;
        var lose = Game.losePanel!;
        RunUntil(() => win.gameObject.activeSelf || lose.gameObject.activeSelf, seconds, "no result panel");
        return new Result(win.gameObject.activeSelf, win, lose);
    }

    /// <summary>Runs until the win panel's reveal has shown its Continue.</summary>
    public WinPanelController RunUntilContinue(float seconds = 10f)
    {
        var win = RunUntilResult().Win;
        RunUntil(() => win.continueBtn!.gameObject.activeInHierarchy, seconds, "the win panel never showed Continue");
        // The gold finishes counting up.
        Host.RunFor(WinPanelController.CountSeconds);
        return win;
    }

    /// <summary>Takes the end-of-level item panel out of the scene: a missed stop then ends the level.</summary>
    public static void WithoutOfferPanels() => EngineObject.DestroyImmediate(EngineObject.FindObjectOfType<EndGameItemPanel>()!.gameObject);

    public (CookingMessageType type, object[]? data, float time, float realTime) Message(CookingMessageType type) =>
        Messages.Single(m => m.type == type);

    sealed class Recorder(Func<LevelRun> run) : IMessageHandle
    {
        public void Handle(Message message) => run().Messages.Add((message.type, message.data, Time.time, Time.unscaledTime));
    }

    public void Dispose() => kitchen.Dispose();
}
