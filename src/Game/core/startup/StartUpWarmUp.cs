// The first use of a record type by the JSON mapper builds its metadata and compiles its accessors: tens of
// milliseconds that the start and the login screen would otherwise pay in single frames. This runs once per
// process on a worker thread, begun before the window opens: it maps throwaway records (plain data, whose types
// hold nothing but constants) of every kind the start, the login and Play read. It reads no file, touches no game
// state, nothing waits for it and nothing it makes is kept but the mapper's metadata: a read that comes first
// simply pays as before. The game's methods themselves come compiled ahead in the Release build (ReadyToRun);
// compiling them here as well cost half the process's processor time and gained nothing.
using Lumivel.Engine;

namespace Lumivel.Game;

public static class StartUpWarmUp
{
    static int started;

    /// <summary>Starts the warm-up unless it has run in this process already.</summary>
    public static void Begin()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        _ = Task.Run(Run);
    }

    /// <summary>The warm-up itself; false (logged) when it stopped before the end.</summary>
    internal static bool Run()
    {
        try
        {
            // In the order of their first use: the login screen's build reads the tutorial events, its load the record.
            Backend();
            Layouts();
            TutorialEvents();
            Records();
            Tables();
            return true;
        }
        catch (Exception e)
        {
            // Only speed is lost; the login does the same work itself.
            Log.Info("Start-up warm-up stopped: " + e.GetType().Name + ": " + e.Message);
            return false;
        }
    }

    // The player record with one entry in every list, through the save stream and back, and a migration.
    static void Records()
    {
        var restaurant = new RestaurantData
        {
            levelProgressLock = [1],
            machines = [new MachineData { workTimes = [1f, 1f, 1f] }],
            ingredients = [new IngredientData { level = 1, golds = [1, 1, 1] }],
        };
        var items = new ItemsData { items = [new ItemData { unlock = "1_1" }] };
        var level = new LevelData();
        var record = new GameData(items, [restaurant], [level]);
        record.completedTutorials.Add(1);
        record.completedFunnel.Add("");
        record.achivementDatas.ListAchivementData.Add(new AchivementData());
        record.SSEventGameData.BattlePassData.bpLevelStates.Add(new BattlePassLevelState());
        record.EventGameData.SSEventMachineStates = [new MachineState(0, 1)];
        record.EventGameData.SSEventIngredientStates = [new IngredientState(0, 1)];
        record.EventGameData.SSEventLevelStates = [new LevelState(1, 1)];
        var read = JsonMapper.FromJson<GameData>(SaveStream.Read(SaveFile.Serialize(record)));
        read.UpdateGameData(items, [restaurant], [level]);
        var problems = new List<string>();
        restaurant.Check(problems);
        items.Check(problems);
    }

    // The configuration records the login and Play read.
    static void Tables()
    {
        RoundTrip(new LevelManifest { levelDatas = [""] });
        RoundTrip(new LevelData());
        RoundTrip(new ItemsData { items = [new ItemData()] });
        RoundTrip(new RestaurantData { machines = [new MachineData()], ingredients = [new IngredientData()], levelProgressLock = [1] });
        RoundTrip(new DeviceIdData { deviceId = [""] });
        RoundTrip(new VersionApp());
        RoundTrip(new ExtraJobData { ExtraJobs = [new ExtraJob()] });
        RoundTrip(new AdsRewardDatas { Quota = [1], Cooldown = [1], AdsReward = [new CookingReward()] });
        RoundTrip(new PlayerClassifyData
        {
            adsRewardConditions = new AdsRewardConditions(),
            adsSettingsCollection = [new AdsSettings { adsSettings = [new AdsSetting()] }],
            adsFullConditions = [new AdsFullCondition()],
        });
        RoundTrip(new NewUpdateData());
        RoundTrip(new SalePackData());
        RoundTrip(new EventData { valentine = new EventSetting() });
    }

    // The kitchens and tutorial scenes the start registers, one entry of every kind.
    static void Layouts()
    {
        RoundTrip(JsonMapper.FromJson<KitchenLayout>("{\"foods\": [{}], \"plates\": [{}], \"stations\": [{\"options\": {\"a\": 1}}], \"rows\": [{}],"
            + " \"bins\": [{}], \"trashBin\": {}, \"locks\": [{}], \"seats\": [{}], \"doors\": [{}], \"customers\": [{}]}"));
        RoundTrip(JsonMapper.FromJson<TutorialSceneLayout>("{\"foods\": [{}], \"bins\": [{}], \"customers\": [{}], \"dishes\": [{}],"
            + " \"references\": [{}], \"numbers\": [{}], \"panels\": [{}]}"));
    }

    // The SDK's settings record and its serializer's options, which the start-up hooks read before the first scene.
    static void Backend()
    {
        RoundTrip(new QRV.Core.QRVSettings());
        _ = QRV.Utilities.Formatters.QRVMessagePack.Options;
    }

    // The tutorial events the login screen reads, each kind with its own fields.
    static void TutorialEvents()
    {
        const string Sample = "{\"id\": 1, \"messageType\": 1, \"isCompleted\": false, \"condition\": 1, \"limit\": 1, \"foodId\": 1}";
        GameEvent[] kinds = [new ConditionTutorial(), new TimeLimitTutorial(), new ConditionViolateTutorial(), new FoodTutorial(), new FoodTossTutorial(), new HeartGoalTutorial()];
        foreach (var e in kinds) JsonMapper.Overwrite(Sample, e);
    }

    static void RoundTrip<T>(T sample) where T : class => JsonMapper.FromJson<T>(JsonMapper.ToJson(sample));
}
