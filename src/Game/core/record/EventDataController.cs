// The event-restaurant record: the progress in the event restaurants (51, 52, ...) and the season
// restaurant (1402) as a second player record saved in "event_data.dat", the event restaurant tables read
// from their configuration texts, and the resets when a new event window or season starts. The queries
// over this record are in the other part of this class.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public partial class EventDataController : PersistentSingleton<EventDataController>
{
    public const string SaveFileName = "event_data.dat";

    // Preference keys of the event features.
    public const string EVENT_PACK_ID = "event_pack_id";
    public const string IS_BUY_EVENT_PACK = "is_buy_event_pack";
    public const string IS_START_EVENT = "is_start_event";
    public const string EVENT_WIN_LEVELS = "event_win_levels";
    public const string LAST_LEVEL_EVENT_1 = "last_level_event_1";
    public const string LAST_LEVEL_SSEVENT = "last_level_ssevent";

    /// <summary>Preference prefix: the last milestone reward taken in an event restaurant (default -1).</summary>
    public const string RewardProgressKey = "event_res_reward_progress_";
    const string ShowInfoSeasonKey = "show_info_1402";

    const int FirstEventRestaurant = 51;
    const int SeasonRestaurant = 1402;
    const string EventRestaurantsFolder = "Events/RestaurantsData/";
    const string SeasonRestaurantText = "SSEvents/RestaurantsData/res_config_1402";
    // Anything shorter cannot be a restaurant; the configuration uses such values to switch one off.
    const int MinRestaurantTextLength = 11;

    /// <summary>The event or season restaurant being played or shown; -1 when none.</summary>
    public int currentChapter = -1;
    public bool ThisIsTheFirstOpenGame = true;
    /// <summary>The event record carries no boosters.</summary>
    public ItemsData itemsData = new();
    /// <summary>Full path of the save file.</summary>
    public string dataPath = "";
    /// <summary>The event progress record.</summary>
    public GameData gameData = new(null, null, null);
    public RestaurantData[] eventRestaurantDatas = [];
    public RestaurantData[] SSEventRestaurantDatas = [];

    protected override void Start() => dataPath = DataFolder.Combine(SaveFileName);

    // Replaces the singleton's quit hook: the record is saved and the instance stays stored.
    protected override void OnApplicationQuit() => SaveData();

    string SavePath => dataPath.Length > 0 ? dataPath : dataPath = DataFolder.Combine(SaveFileName);

    // Set once the record was read from the file or made fresh; before that the record in memory is only a
    // placeholder, and writing it would put an empty record over the player's event progress.
    bool loaded;

    /// <summary>
    /// Writes the record to "event_data.dat" (no time stamp, no cloud post); nothing before the record was loaded
    /// (a game quit at the login screen). A failed write is logged and told to the player once; the record stays
    /// in memory, the old file stays and the next save tries again.
    /// </summary>
    public void SaveData()
    {
        if (loaded) SaveFile.Save(SavePath, gameData);
    }

    /// <summary>
    /// After every load of the player record: the event restaurants from their texts, the season restaurant,
    /// the season states, then the record from the file. A missing file gives a fresh record; one that cannot
    /// be read is kept aside and a fresh record saved; one that cannot be fitted to the tables is kept as read.
    /// Tables that cannot be read are logged and played without, so the preparation always goes on.
    /// </summary>
    public void LoadData()
    {
        var levels = LevelDataController.Instance;
        var restaurants = LoadEventRestaurants();

        SSEventRestaurantDatas = LoadSeasonRestaurant();
        var seasonLevels = Guarded("the season levels", levels.LoadAllSSEventsLevels) ?? [];

        var player = DataController.Instance.gameData;
        if (gameData.EventGameData is not null && player.EventGameData.IsInit)
        {
            // Runs on the record the file replaces below, so it changes nothing that stays.
            gameData.UpdateSSResGameData(SSEventRestaurantDatas, seasonLevels);
        }
        else
        {
            Preferences.SetInt(RewardProgressKey + SeasonRestaurant.ToString(CultureInfo.InvariantCulture), -1);
            Preferences.SetInt(ShowInfoSeasonKey, 0);
            player.EventGameData.ResetSSEvent(SSEventRestaurantDatas, seasonLevels);
        }

        eventRestaurantDatas = restaurants.ToArray();

        var path = SavePath;
        SaveFile.RemoveStale(path);
        if (!File.Exists(path))
        {
            ResetData();
            return;
        }
        try
        {
            gameData = SaveFile.Read(path);
            loaded = true;
        }
        catch (Exception ex)
        {
            Log.Error(ex.Message);
            SaveFile.MoveAside(path);
            ResetData();
            return;
        }

        // The tables are at fault, not the save: play on with the record as read.
        if (EventLevels() is not { } eventLevels) return;
        try
        {
            gameData.UpdateGameData(itemsData, eventRestaurantDatas, eventLevels);
        }
        catch (Exception ex)
        {
            Log.Error(ex.Message);
        }
    }

    // The built-in event levels; null (logged) when one of their texts is missing or does not read.
    static LevelData[]? EventLevels() => Guarded("the event levels", LevelDataController.Instance.LoadAllEventsLevels);

    static T? Guarded<T>(string what, Func<T> read) where T : class
    {
        try
        {
            return read();
        }
        catch (Exception ex) when (ex is InvalidDataException or System.Text.Json.JsonException or IOException)
        {
            Log.Error("Event restaurants: " + what + " cannot be read: " + ex.Message);
            return null;
        }
    }

    // The built-in season restaurant (not the remote configuration); none when missing or unreadable.
    static RestaurantData[] LoadSeasonRestaurant()
    {
        var seasonText = TextAssets.Load(SeasonRestaurantText);
        if (seasonText is null) return [];
        if (JsonMapper.TryFromJson<RestaurantData>(seasonText, out var season)) return [season];
        Log.Error("Event restaurants: the season restaurant text " + SeasonRestaurantText + " does not read");
        return [];
    }

    // Restaurants 51, 52, ... until the first id without a usable text, so the ids must be consecutive.
    static List<RestaurantData> LoadEventRestaurants()
    {
        var restaurants = new List<RestaurantData>();
        for (int id = FirstEventRestaurant; ; id++)
        {
            var restaurant = ReadEventRestaurant("res_config_" + id.ToString(CultureInfo.InvariantCulture));
            if (restaurant is null) return restaurants;
            restaurants.Add(restaurant);
        }
    }

    // The remote text, else the built-in one. A remote text that does not parse or cannot be used counts as
    // missing and the built-in text is tried; a short text ends the list.
    static RestaurantData? ReadEventRestaurant(string key)
    {
        var text = FirebaseServiceController.Instance.GetEventRestaurantData(key);
        if (text.Length < MinRestaurantTextLength) return null;
        if (Usable(key, text) is { } restaurant) return restaurant;
        var builtIn = TextAssets.Load(EventRestaurantsFolder + key);
        if (builtIn is null || builtIn == text || builtIn.Length < MinRestaurantTextLength) return null;
        return Usable(key, builtIn);
    }

    static RestaurantData? Usable(string key, string text)
    {
        if (!JsonMapper.TryFromJson<RestaurantData>(text, out var restaurant))
        {
            Log.Error("Event restaurant " + key + ": the configuration text does not parse");
            return null;
        }
        var problems = new List<string>();
        bool usable = restaurant.Check(problems);
        foreach (var problem in problems) Log.Error("Event restaurant " + key + ": " + problem);
        return usable ? restaurant : null;
    }

    /// <summary>Starts the event restaurants afresh: milestone preferences, pack tier, a fresh record, saved.</summary>
    public void ResetData()
    {
        Preferences.SetInt(RewardProgressKey + "51", -1);
        Preferences.SetInt(RewardProgressKey + "52", -1);
        Preferences.SetInt(EVENT_PACK_ID, PlayerClassifyController.Instance.GetPlayerClassifyLevel());
        Preferences.SetInt(IS_START_EVENT, 0);
        Preferences.SetInt(IS_BUY_EVENT_PACK, 0);
        // Without readable event levels the record starts without them; each joins when first asked for.
        gameData = new GameData(itemsData, eventRestaurantDatas, EventLevels() ?? []);
        loaded = true;
        SaveData();
    }

    /// <summary>Starts the season restaurant afresh when a new season begins.</summary>
    public void ResetSSEvent()
    {
        Log.Info("Reset SSEvent Restaurant");
        SSEventRestaurantDatas = LoadSeasonRestaurant();
        Preferences.SetInt(RewardProgressKey + SeasonRestaurant.ToString(CultureInfo.InvariantCulture), -1);
        Preferences.SetInt(ShowInfoSeasonKey, 0);
        var seasonLevels = Guarded("the season levels", LevelDataController.Instance.LoadAllSSEventsLevels) ?? [];
        DataController.Instance.gameData.EventGameData.ResetSSEvent(SSEventRestaurantDatas, seasonLevels);
    }
}
