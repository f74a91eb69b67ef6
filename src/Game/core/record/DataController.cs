// The player data store: owns the player record and the configuration tables it is fitted to; loads the
// record from "data.dat" (a fresh one when there is none or it cannot be read), saves it, adopts a record
// chosen from the cloud and prepares the game after every load. The record's operations and the progress
// queries are in the other parts of this class.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public partial class DataController : PersistentSingleton<DataController>, IRestaurantProgress
{
    public const string SaveFileName = "data.dat";

    const string LoginTypeKey = "LOGIN_TYPE";
    const int NoAccount = 2;
    const string DayOfYearKey = "day_of_year";
    const string MaxEnergyKey = "MAX_ENERGY";
    const string LevelJustPlayedKey = "LevelJustPlayed";
    const string FirstTutorialScene = "Restaurant19_1";
    const string LobbyScene = "MainMenu";

    /// <summary>The preference copy of the record's removed-ads flag, written at every save, read before the record loads.</summary>
    public const string RemoveAdsKey = "RemoveAds";

    /// <summary>The main restaurant being played or shown; -1 when none.</summary>
    public int currentChapter = -1;

    /// <summary>Raised whenever gold, rubies or invitation coins are set.</summary>
    public event Action? onDataChange;

    /// <summary>The player record; before the first load, a record as fresh as one without tables.</summary>
    public GameData gameData = new(null, null, null);
    public RestaurantData[]? restaurantDatas;
    /// <summary>The booster table ("item_config").</summary>
    public ItemsData? itemsData;
    /// <summary>Restaurants known to be unlocked whatever the keys; nothing fills it.</summary>
    public List<int> resUnlocked = [];
    public bool isFirstOpenPB = true;
    public VersionApp? version;
    public ExtraJobData? ExtraJobData;
    public DeviceIdData? deviceIdData;
    public AdsRewardDatas? adsRewardData;
    /// <summary>Configuration "customer_data".</summary>
    public int customerPercent = 100;
    public bool claimIceCram;
    /// <summary>Full path of the save file.</summary>
    public string dataPath = "";
    /// <summary>1 when configuration "showshopfull" is "1".</summary>
    public int IsShowShop;
    /// <summary>Purchase sums that raise the purchase rank.</summary>
    public float[] rankBase = [0.99f, 4.99f, 9.99f, 19.99f, 49.99f];
    /// <summary>This player or device is on the tester list.</summary>
    public bool IsTester;
    /// <summary>A new chapter was reached.</summary>
    public bool hasNewChapter;
    public string _MCEventID = "";

    /// <summary>The record was read from the save file (or made fresh) in this run.</summary>
    public bool RecordLoaded { get; private set; }

    /// <summary>Whether ads are removed: the record's flag once it is loaded, before that the copy its last save left.</summary>
    public bool AdsRemoved => RecordLoaded ? gameData.RemoveAds == 1 : Preferences.GetInt(RemoveAdsKey, 0) == 1;

    protected override void Start()
    {
        currentChapter = -1;
        dataPath = DataFolder.Combine(SaveFileName);
    }

    // Loading ------------------------------------------------------------------------------

    /// <summary>Built-in level texts the login reads a frame, so no frame of the login stalls on all of them.</summary>
    public const int LevelTextsPerFrame = 64;

    // The built-in levels read for the load under way; null reads them when asked.
    LevelData[]? levelsOfThisLoad;

    /// <summary>
    /// Waits one frame, so the start hook has set the path, reads the built-in levels over the next frames,
    /// then loads the tables and the record on frames of their own.
    /// </summary>
    public IEnumerator StartLoadLocalData()
    {
        yield return null;
        LevelData[]? levels = null;
        yield return LevelDataController.Instance.LoadAllLevelsInSlices(LevelTextsPerFrame, read => levels = read);
        yield return null;
        yield return LoadSteps(levels);
    }

    /// <summary>
    /// Loads the configuration tables, then the record from the save file. A missing file gives a fresh
    /// record; a file that cannot be read is moved aside and a fresh record saved; a record that cannot be
    /// fitted to the tables is kept as read and the file left alone. A save a killed run left unfinished goes first.
    /// </summary>
    public void LoadLocalData() => RunAtOnce(LoadSteps(null));

    // The load, fitting the record to builtInLevels when they were read already. A routine gives each step a
    // frame of its own; run at once it is one call.
    IEnumerator LoadSteps(LevelData[]? builtInLevels)
    {
        LoadConfiguration();
        yield return null;
        levelsOfThisLoad = builtInLevels;
        try
        {
            LoadRecord();
        }
        finally
        {
            levelsOfThisLoad = null;
            RecordLoaded = true;
        }
    }

    static void RunAtOnce(IEnumerator steps)
    {
        while (steps.MoveNext())
        {
        }
    }

    void LoadRecord()
    {
        var path = SavePath;
        SaveFile.RemoveStale(path);
        if (!File.Exists(path))
        {
            ResetData();
            return;
        }

        GameData loaded;
        try
        {
            loaded = SaveFile.Read(path);
        }
        catch (Exception ex)
        {
            Log.Error(ex.Message);
            SaveFile.MoveAside(path);
            ResetData();
            return;
        }

        gameData = loaded;
        try
        {
            gameData.UpdateGameData(itemsData, restaurantDatas, AllLevels());
        }
        catch (Exception ex)
        {
            // The tables are at fault, not the save: play on with the record as read.
            Log.Error(ex.Message);
        }
        APIController.Instance.GetListEventRanking(true);
    }

    // The tables come through the configuration getters: the remote value, else the built-in text, else
    // a default; a text that does not parse is logged there and the next source tried.
    void LoadConfiguration()
    {
        var config = FirebaseServiceController.Instance;
        deviceIdData = config.GetJson<DeviceIdData>("", "deviceid_data");
        IsTester = deviceIdData.CheckDeviceId(gameData.userID) || deviceIdData.CheckDeviceId(PlatformServices.Device.DeviceUniqueIdentifier);
        version = config.GetJson<VersionApp>("", "version_data");
        ExtraJobData = config.GetJson<ExtraJobData>("", "extrajob_data");
        var abTesting = config.GetABtestingIndex();
        if (abTesting.Length > 0) Preferences.SetString("ABtesting_data", abTesting);
        adsRewardData = config.GetJson<AdsRewardDatas>("", "Ads_reward_data");
        if (config.GetABTestShop() == "1") IsShowShop = 1;
        customerPercent = config.GetInt("", "customer_data", 100);
        itemsData = config.GetJson<ItemsData>("", "item_config");
        try
        {
            restaurantDatas = LevelDataController.Instance.GetRestaurantDatas();
        }
        catch (Exception ex)
        {
            Log.Error(ex.Message);
            restaurantDatas = null;
        }
    }

    string SavePath => dataPath.Length > 0 ? dataPath : dataPath = DataFolder.Combine(SaveFileName);

    // Saving -------------------------------------------------------------------------------

    /// <summary>
    /// Stamps the save time (local ticks), saves the record (serialised now, written by the save writer) and, when
    /// asked, posts it to the cloud save once it is on disk. A failed save is logged and told to the player once,
    /// and nothing is posted; the record in memory keeps its changes, the old file stays and the next save tries again.
    /// </summary>
    public void SaveData(bool PosToDatabase) => SaveRecord(null, PosToDatabase ? PostToCloud : null);

    /// <summary>
    /// Saves as <see cref="SaveData(bool)"/> (no cloud post) together with a file of the same grant, such as the day's
    /// free gifts: the grant's marks and its credit reach the disk in one save.
    /// </summary>
    public void SaveDataWith(string path, string text) => SaveRecord((path, text), null);

    // The one place the record is saved: stamped, with the preference store and the file given.
    void SaveRecord((string Path, string Text)? with, Action? saved)
    {
        gameData.SaveTime = GameClock.Now.Ticks;
        CopyRemoveAds();
        SaveFile.Save(SavePath, gameData, with, saved);
    }

    static void PostToCloud() => DatabaseController.Instance.PostData();

    /// <summary>Adopts <paramref name="gameData2"/> (a record chosen from the cloud) and writes it as it is; a failed write as above.</summary>
    public void SaveData(GameData gameData2)
    {
        ArgumentNullException.ThrowIfNull(gameData2);
        gameData = gameData2;
        gameData.FillMissing();
        gameData.RepairLevels("the adopted record");
        CopyRemoveAds();
        SaveFile.Save(SavePath, gameData);
    }

    // The save writes the preference store with the file, so the copy and the record reach the disk together.
    void CopyRemoveAds() => Preferences.SetInt(RemoveAdsKey, gameData.RemoveAds);

    /// <summary>A fresh record from the current tables, saved.</summary>
    public void ResetData()
    {
        gameData = FreshRecord();
        SaveData(false);
    }

    /// <summary>After the account is deleted: a fresh record; a signed-in player keeps the user id and the game is prepared again.</summary>
    public void ResetAllData()
    {
        if (Preferences.GetInt(LoginTypeKey, NoAccount) == NoAccount)
        {
            ResetData();
            return;
        }
        var userID = gameData.userID;
        gameData = FreshRecord();
        gameData.userID = userID;
        SaveData(false);
        PrepareGameData();
    }

    GameData FreshRecord() => new(itemsData, restaurantDatas, AllLevels());

    LevelData[] AllLevels() => levelsOfThisLoad ?? LevelDataController.Instance.LoadAllLevels();

    public GameData GetGameData() => gameData;

    public void SaveUserID(string UserID) => gameData.userID = UserID;

    // Preparation --------------------------------------------------------------------------

    /// <summary>Prepares the game for the loaded record and opens the first scene.</summary>
    public void LoadData() => PrepareGameData();

    /// <summary>The same preparation as a routine that gives its heavier steps frames of their own; Play runs it so.</summary>
    public IEnumerator LoadDataInSteps() => PrepareSteps();

    /// <summary>
    /// Runs after every load or adoption: the event-restaurant record, the player classification (which hands
    /// the ad gate its settings), tutorial events, the daily purchase sum, the first scene (the
    /// lobby, or the first tutorial restaurant while level 1-1 was never won), the lobby zone and the event client.
    /// </summary>
    public void PrepareGameData() => RunAtOnce(PrepareSteps());

    IEnumerator PrepareSteps()
    {
        EventDataController.Instance.LoadData();
        yield return null;
        PlayerClassifyController.Instance.LoadData();
        yield return null;
        EngineObject.FindObjectOfType<EventManager>()?.InitiateGameEvent();
        LevelDataController.Instance.LoadLevel(1, 1);
        yield return null;

        int today = GameClock.Now.DayOfYear;
        if (Preferences.GetInt(DayOfYearKey, 0) != today)
        {
            gameData.IapDaily = 0;
            Preferences.SetInt(DayOfYearKey, today);
        }

        if (GetLevelState(1, 1) >= 1)
        {
            SceneController.Instance.LoadScene(LobbyScene);
        }
        else
        {
            currentChapter = 1;
            QRVController.TrackingFunnel("lv1_1_1_open_game", 1);
            // A build without the tutorial scene plays level 1-1 in its own restaurant rather than nowhere.
            SceneController.Instance.LoadScene(SceneManager.IsRegistered(FirstTutorialScene) ? FirstTutorialScene : GetGamePlayScene(1) ?? FirstTutorialScene);
            Preferences.SetInt(MaxEnergyKey, 5);
            Preferences.SetInt("MysteryBox1_2", 1);
        }

        UpdateZoneIndexToLastest();
        APIController.Instance.Login();
        Preferences.SetString(LevelJustPlayedKey, gameData.MaxPassedLevelString);
    }

}
