// Sorts the player into a class (1-5) by money spent and keys earned, gives the shop a coarser pack tier,
// hands the ad gate its class's settings and answers the difficulty tier. Holds the classification table
// and the three small tables loaded with it. The first copy enabled is kept for the run.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public class PlayerClassifyController : Behaviour
{
    /// <summary>Preference: the highest class ever computed on this device.</summary>
    public const string TypeUserKey = "typeUser";


    static PlayerClassifyController? instance;

    // The table's own defaults until LoadData runs, so an early question (a first event reset) still has thresholds.
    public PlayerClassifyData playerClassifyData = new();
    public NewUpdateData newUpdateData = new();
    public EventData eventData = new();
    public SalePackData salePackData = new();

    /// <summary>The kept instance; a run whose scenes hold none gets one made here.</summary>
    public static PlayerClassifyController Instance =>
        EngineObject.IsAlive(instance)
            ? instance!
            : new SceneObject(nameof(PlayerClassifyController)).AddComponent<PlayerClassifyController>();

    protected override void OnEnable() => KeptInstance.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Reads the four tables (remote, else built-in, else defaults), then lets the ad gate take its settings.</summary>
    public void LoadData()
    {
        var config = FirebaseServiceController.Instance;
        playerClassifyData = config.GetJson<PlayerClassifyData>("", "player_classify_data");
        newUpdateData = config.GetJson<NewUpdateData>("", "new_update");
        eventData = config.GetJson<EventData>("", "event_data");
        salePackData = config.GetJson<SalePackData>("", "sale_pack");
        AdsController.Instance.InitAds();
    }

    /// <summary>The player's class; the device's "typeUser" is raised to it when lower.</summary>
    public int GetPlayerClassifyLevel()
    {
        int playerClass = ComputeClass();
        if (Preferences.GetInt(TypeUserKey, 0) < playerClass) Preferences.SetInt(TypeUserKey, playerClass);
        return playerClass;
    }

    /// <summary>The pack tier 0-3 of the timed sale packs; records nothing.</summary>
    public int GetPlayerClassifyLevelForPack()
    {
        var (paid, keys, money, low, high) = Inputs();
        if (paid < 0) return 0;
        if (paid >= money) return 3;
        if (paid > 0 || keys >= high) return 2;
        return keys >= low ? 1 : 0;
    }

    int ComputeClass()
    {
        var (paid, keys, money, low, high) = Inputs();
        if (paid < 0) return 1;
        if (paid >= money) return 5;
        if (paid > 0) return 4;
        if (keys >= high) return 3;
        return keys >= low ? 2 : 1;
    }

    (float paid, int keys, float money, int low, int high) Inputs()
    {
        var store = DataController.Instance;
        var thresholds = playerClassifyData.keyThresholds is { Length: 2 } t ? t : new PlayerClassifyData().keyThresholds;
        return (store.UserIapValue, store.GetTotalKeyGranted(), playerClassifyData.moneyThreshold, thresholds[0], thresholds[1]);
    }

    /// <summary>The rewarded-ad placements of the player's class.</summary>
    public AdsSettings GetAdsSettings() => ForClass(playerClassifyData.adsSettingsCollection, GetPlayerClassifyLevel()) ?? new AdsSettings();

    /// <summary>The interstitial condition of the player's class.</summary>
    public AdsFullCondition GetAdsFullCondition() => ForClass(playerClassifyData.adsFullConditions, GetPlayerClassifyLevel()) ?? new AdsFullCondition();

    static T? ForClass<T>(T[]? perClass, int playerClass) where T : class =>
        perClass is not null && playerClass - 1 < perClass.Length ? perClass[playerClass - 1] : null;

    public float GetWinCoinCoefficient() => playerClassifyData.winCoinCoefficient;

    /// <summary>The record's paying type becomes the current class (at game start).</summary>
    public void UpdatePlayerClassifyLevel() =>
        DataController.Instance.PayingType = GetPlayerClassifyLevel().ToString(CultureInfo.InvariantCulture);

    /// <summary>Hands one level result to the record's difficulty bookkeeping.</summary>
    public void SaveGameResult(bool gameResult, bool isUseItem) => DataController.Instance.gameData.SaveGameResult(gameResult, isUseItem);

    /// <summary>The difficulty tier: 0 in the first restaurant, else the record's.</summary>
    public int GetPlayerTier() => DataController.Instance.currentChapter < 2 ? 0 : DataController.Instance.gameData.PlayerTier;
}
