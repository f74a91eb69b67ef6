// Saves that cannot reach the disk: a temporary file that cannot be made, a full disk, a folder where the
// save should be. The game plays on from the record in memory, keeps the old file, tells the player once
// and writes the record with the next save that can.
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

public sealed class SaveFailureTests : IDisposable
{
    readonly TestHost game = new(new() { Config = TestConfig.Small, Language = "English" });
    readonly HashSet<FloatNotificationPanelController> toasts = [];

    public void Dispose() => game.Dispose();

    static string SavedText(string path) => SaveStream.Read(File.ReadAllBytes(path));

    // The saves written (or failed) and their notices given, as a frame after the writer's report gives them.
    void Settle()
    {
        game.WaitForSaves();
        RunFor(0.05f);
    }

    // Ways a save fails, each with its mend.
    public static TheoryData<string, Action<TestHost>, Action<TestHost>> Faults() => new()
    {
        {
            "the temporary file cannot be made",
            g => Directory.CreateDirectory(g.SavePath + ".tmp"),
            g => Directory.Delete(g.SavePath + ".tmp")
        },
        {
            "the disk is full",
            _ => SaveWriter.BeforeRename = _ => throw new IOException("No space left on device"),
            _ => SaveWriter.BeforeRename = null
        },
        {
            "a folder stands where the save goes",
            g =>
            {
                File.Delete(g.SavePath);
                Directory.CreateDirectory(Path.Combine(g.SavePath, "in the way"));
            },
            g => Directory.Delete(g.SavePath, recursive: true)
        },
    };

    // Steps the game, noting every toast that shows on the way.
    void RunFor(float seconds)
    {
        for (int i = 0; i < (int)(seconds / game.FixedStep); i++)
        {
            Watch();
            game.Step();
        }
        Watch();
    }

    void Watch()
    {
        foreach (var toast in EngineObject.FindObjectsOfType<FloatNotificationPanelController>())
            if (toast.txtMessage?.text == SaveNotice.Text) toasts.Add(toast);
    }

    void BootAndPlay()
    {
        Assert.True(GameBoot.ToPlay(game, Watch), "Play never showed");
        Assert.True(GameBoot.PlayToFirstScene(game, Watch), "the first level never opened");
        Assert.Equal("Restaurant1", SceneManager.GetActiveScene()?.name);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_first_run_that_cannot_save_reaches_its_first_level_tells_once_and_saves_once_it_can(
        string why, Action<TestHost> fault, Action<TestHost> mend)
    {
        fault(game);

        BootAndPlay();
        Settle();

        var store = DataController.Instance;
        Assert.Equal(5, store.gameData.energy);
        Assert.True(SaveNotice.IsFailing, why);
        // The fresh record at login and the scene change each tried, and were told once.
        Assert.True(game.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Line.StartsWith(SaveNotice.Text, StringComparison.Ordinal)) >= 2, why);
        Assert.Single(toasts);
        Assert.False(File.Exists(game.SavePath + ".tmp"), why);

        mend(game);
        store.Gold = 40;
        store.SaveData(false);
        EventDataController.Instance.SaveData();
        Settle();

        Assert.False(SaveNotice.IsFailing);
        Assert.Equal(JsonMapper.ToJson(store.gameData), SavedText(game.SavePath));
        Assert.Single(toasts);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Gold_credited_with_a_win_stays_in_memory_the_old_file_stays_and_a_later_failure_tells_again(
        string why, Action<TestHost> fault, Action<TestHost> mend)
    {
        game.LoadRecord();
        var store = game.Store;
        store.Gold = 100;
        store.SaveData(false);
        game.WaitForSaves();
        var before = File.ReadAllBytes(game.SavePath);
        fault(game);

        var keeper = LevelDataController.Instance;
        keeper.lastestPassedLevel = new LevelData { chapter = 1, id = 2 };
        keeper.collectedGold = 45;
        keeper.CreditWonLevel(store);
        EventDataController.Instance.SaveData();
        store.SaveData(false);
        Settle();

        Assert.Equal(145, store.Gold);
        Assert.Equal(0, LevelDataController.Instance.collectedGold);
        if (File.Exists(game.SavePath)) Assert.Equal(before, File.ReadAllBytes(game.SavePath));
        Assert.True(toasts.Count == 1, why);

        mend(game);
        store.SaveData(false);
        EventDataController.Instance.SaveData();
        Settle();
        Assert.False(SaveNotice.IsFailing);
        Assert.Equal(145, JsonMapper.FromJson<GameData>(SavedText(game.SavePath)).gold);

        fault(game);
        store.SaveData(false);
        Settle();
        Assert.Equal(2, toasts.Count);
    }
}
