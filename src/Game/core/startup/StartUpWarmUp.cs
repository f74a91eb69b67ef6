// The first use of a record type by the JSON mapper builds its metadata and compiles its code, and every
// method the login and Play run for the first time is compiled on the spot: tens of milliseconds that the
// login screen would otherwise pay in single frames. This runs once per process on a worker thread: it maps
// throwaway records (plain data, whose types hold nothing but constants) and compiles the game's and the
// engine's methods ahead, the login's first, without running them, so no other type's static constructor
// runs early. It reads no file, touches no game state, nothing waits for it and nothing it makes is kept:
// a login that comes first simply pays as before.
using System.Reflection;
using System.Runtime.CompilerServices;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class StartUpWarmUp
{
    static int started;

    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    // The login screen's build, which comes first, then what its load and Play run: compiled before the rest.
    static readonly Type[] sceneTypes =
    [
        typeof(LoginScene), typeof(LoginController), typeof(PanelBuilder), typeof(GDPRController), typeof(EventManager),
        typeof(Canvas), typeof(CanvasGroup), typeof(RectTransform), typeof(UIText), typeof(Image), typeof(Button), typeof(Slider),
        typeof(Animator), typeof(TextLayout),
    ];

    static readonly Type[] loginTypes =
    [
        typeof(DataController), typeof(EventDataController), typeof(LevelDataController), typeof(PlayerClassifyController),
        typeof(FirebaseServiceController), typeof(GameData), typeof(EventGameData), typeof(SaveFile), typeof(SaveStream),
        typeof(SaveNotice), typeof(TableCheck), typeof(RestaurantData), typeof(LevelData), typeof(ItemsData), typeof(ItemData),
        typeof(SceneController), typeof(QRVController), typeof(TextAssets), typeof(JsonMapper), typeof(AtomicFile),
        typeof(JsonlAnalyticsService),
    ];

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
            foreach (var type in sceneTypes) Compile(type);
            Records();
            Tables();
            foreach (var type in loginTypes) Compile(type);
            CompileAll(typeof(GameData).Assembly);
            CompileAll(typeof(World).Assembly);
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
        var read = JsonMapper.FromJson<GameData>(SaveStream.Read(SaveStream.ToBytes(JsonMapper.ToJson(record))));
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

    static void RoundTrip<T>(T sample) where T : class => JsonMapper.FromJson<T>(JsonMapper.ToJson(sample));

    static void CompileAll(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
            if (!type.IsNested) Compile(type);
    }

    // Every method of the type and its nested types (their routines and closures), generic ones left out;
    // one that cannot be compiled ahead is compiled when first called, as always.
    static void Compile(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface) return;
        foreach (var method in type.GetMethods(Declared))
            if (!method.IsAbstract && !method.ContainsGenericParameters) Prepare(method.MethodHandle);
        foreach (var constructor in type.GetConstructors(Declared)) Prepare(constructor.MethodHandle);
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)) Compile(nested);
    }

    static void Prepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or InvalidProgramException or BadImageFormatException
                                      or NotSupportedException or MissingMethodException or DllNotFoundException or EntryPointNotFoundException)
        {
            // Compiled on first call instead.
        }
    }
}
