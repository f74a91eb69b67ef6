// Starts a level of an event restaurant the way its level map does: the level's event text becomes the
// current level, the event record's chapter is set, the chosen boosters are used and the timed ones put
// in force, the level counts for no weekly event, and the restaurant's kitchen loads. Restaurants 51 and
// 1402 cost no energy; the others one, and with none left the energy shop opens instead. The season
// restaurant's first level plays its tutorial scene once on the device, while that scene exists.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class EventLevelStart
{
    public const int BbqRestaurant = 51;
    public const int SeasonRestaurant = 1402;
    public const string LevelPlayedKey = "level_played";
    public const string NewModeStartedKey = "LumivelNewModeStarted";
    public const string SeasonTutorialKey = "OnFirstTut1402";
    public const string SeasonTutorialScene = "Restaurant1402_1";

    /// <summary>Starts the level; false when it did not (no scene for the restaurant, or no energy).</summary>
    public static bool Play(int chapter, int levelId)
    {
        var events = EventDataController.Instance;
        var keeper = LevelDataController.Instance;
        var store = DataController.Instance;
        if (events.GetGamePlayScene(chapter) is not { Length: > 0 } scene) return false;
        bool free = chapter is BbqRestaurant or SeasonRestaurant || store.IsUnlimitedEnergy();
        if (!free && store.Energy <= 0)
        {
            EnergyController.OpenBuyEnergyPanel();
            return false;
        }
        if (!free) store.Energy -= 1;

        var level = keeper.GetEventLevelData(chapter, levelId);
        keeper.currentLevel = level;
        keeper.lastestPassedLevel = null;
        keeper.collectedGold = 0;
        events.currentChapter = chapter;
        Preferences.SetString(LevelPlayedKey, string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", chapter, levelId, events.GetLevelState(chapter, levelId)));
        if (chapter == SeasonRestaurant && levelId == 1)
        {
            QRVController.CounterLogLumivelNewMode("1. Start", true, 1);
            Preferences.SetInt(NewModeStartedKey, 1);
            // Stored as the scene is chosen: a player who leaves the tutorial early does not see it again.
            if (!Preferences.HasKey(SeasonTutorialKey) && SceneManager.IsRegistered(SeasonTutorialScene))
            {
                Preferences.SetInt(SeasonTutorialKey, 1);
                scene = SeasonTutorialScene;
            }
        }
        if (chapter == BbqRestaurant) Preferences.SetInt(EventDataController.LAST_LEVEL_EVENT_1, levelId);
        if (chapter == SeasonRestaurant) Preferences.SetInt(EventDataController.LAST_LEVEL_SSEVENT, levelId);

        foreach (int id in keeper.items) store.UseItem(id);
        store.UpdateTimeItem();
        foreach (int id in keeper.itemsUnlimited)
            if (!keeper.CheckItemActive(id) && store.GetTimeItem(id) > 0) keeper.AddItem(id);
        // The weekly events are not running yet: an event level counts for none of them.
        keeper.IsLBSSEventLevel = keeper.IsLBLevel = keeper.IsWCLevel = keeper.IsMCLevel = keeper.IsTHLevel = keeper.IsWinSSEventLevel = false;
        store.SaveData(false);
        SceneController.Instance.LoadScene(scene);
        return true;
    }
}
