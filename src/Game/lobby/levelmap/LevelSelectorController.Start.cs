// From the play button to the level: the scene (the restaurant's own, a listed level's tutorial scene the
// first time, or level 1-13's pudding scene), one energy unless energy is unlimited, the chosen boosters,
// the running events' marks, a save and the scene change; with no energy the refill popup instead.
// A tutorial is recorded as seen only when its scene is really asked for, and only a scene the game has.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public partial class LevelSelectorController
{
    public const string PuddingScene = "Restaurant19_4";
    public const int PuddingTutorial = 1111113;
    public const int PuddingItem = 101000;
    public const int FreePuddings = 3;
    public const string MasterZazoLevelKey = "in_mc_level";

    public LevelSelectHelper? levelSelectHelper;

    TutorialScenes? tutorialScenes;

    TutorialScenes Scenes => tutorialScenes ??= TutorialScenes.Load();

    /// <summary>The play button: starts the selected level once, however often it is tapped.</summary>
    public void OnClickPlay()
    {
        if (isLockUI) return;
        isScrollDirty = false;
        isLockUI = true;
        if (levelSelectHelper is not null && levelSelectHelper.CanShowHelper())
        {
            isLockUI = false;
            levelSelectHelper.OpenHelperPanel();
            return;
        }
        StartCoroutine(DelayLoadLevel(false));
    }

    /// <summary>The start routine; <paramref name="isGetTut"/> (the tester start) takes a listed tutorial scene every time.</summary>
    public IEnumerator DelayLoadLevel(bool isGetTut)
    {
        yield return null;
        var keeper = LevelDataController.Instance;
        keeper.lastestPassedLevel = null;
        keeper.collectedGold = 0;
        var level = keeper.currentLevel;
        if (level is null)
        {
            isLockUI = false;
            yield break;
        }
        var data = DataController.Instance;
        var choice = DetermineGameScene(level, isGetTut);
        string scene = choice.scene;

        var seen = data.GetTutorialData();
        bool first13 = level.chapter == 1 && level.id == 13 && !seen.Contains(PuddingTutorial);
        bool pudding = first13 && !data.HasClaimFree(PuddingItem) && SceneManager.IsRegistered(PuddingScene);
        // The pudding scene the game does not have yet is left for a later start, unrecorded.
        bool record13 = first13 && (pudding || data.HasClaimFree(PuddingItem));
        if (pudding) scene = PuddingScene;

        if (!SceneManager.IsRegistered(scene))
        {
            Log.Error("Level " + level.chapter + "-" + level.id + " is not started: the game has no scene \"" + scene + "\"");
            isLockUI = false;
            yield break;
        }

        if (data.IsUnlimitedEnergy() || data.Energy > 0)
        {
            if (choice.tutorialId != 0 && !isGetTut && !seen.Contains(choice.tutorialId)) seen.Add(choice.tutorialId);
            if (record13) seen.Add(PuddingTutorial);
            if (pudding) ClaimPuddingIfNeeded();
            UseEnergyAndItems();
            if (data.GetLastestChapter() == level.chapter) data.UpdateZoneIndexToLastest();
            SceneController.Instance.LoadScene(scene);
        }
        else OpenBuyEnergyPanel();
        isLockUI = false;
    }

    /// <summary>
    /// The scene of a level: the first listed row of the level whose tutorial is not yet seen (any listed row
    /// for the tester start), skipping scenes the game does not have; else the restaurant's own scene.
    /// </summary>
    public (string scene, int tutorialId) DetermineGameScene(LevelData level, bool isGetTut)
    {
        foreach (var row in Scenes.rows)
        {
            if (!IsRestaurantTutorial(level.chapter, level.id, row.chapter, row.level, row.tutorialId, isGetTut)) continue;
            if (!SceneManager.IsRegistered(row.scene)) continue;
            return (row.scene, row.tutorialId);
        }
        return (DataController.Instance.GetGamePlayScene(level.chapter) ?? "", 0);
    }

    /// <summary>The level is the row's and its tutorial is not seen yet (always, for the tester start); records nothing.</summary>
    public static bool IsRestaurantTutorial(int chapter, int id, int targetChapter, int targetId, int tutorialId, bool isGetTut)
    {
        if (chapter != targetChapter || id != targetId) return false;
        return isGetTut || !DataController.Instance.GetTutorialData().Contains(tutorialId);
    }

    /// <summary>Three free puddings for level 1-13's first start, when it can start.</summary>
    public void ClaimPuddingIfNeeded()
    {
        var data = DataController.Instance;
        if (!data.IsUnlimitedEnergy() && data.Energy <= 0) return;
        data.AddItem(PuddingItem, FreePuddings);
        data.ClaimFree(PuddingItem);
        data.SaveData(false);
    }

    /// <summary>One energy unless unlimited, the chosen boosters, the running timed boosters, the events' marks; saves.</summary>
    public void UseEnergyAndItems()
    {
        var data = DataController.Instance;
        var keeper = LevelDataController.Instance;
        if (!data.IsUnlimitedEnergy()) data.Energy -= 1;
        foreach (var id in keeper.items) data.UseItem(id);
        data.UpdateTimeItem();
        foreach (var id in keeper.itemsUnlimited)
            if (!keeper.items.Contains(id) && data.GetTimeItem(id) > 0) keeper.AddItem(id);
        SetupEvent();
        data.SaveData(false);
    }

    /// <summary>Marks the level for the events that run now.</summary>
    public static void SetupEvent()
    {
        var keeper = LevelDataController.Instance;
        if (keeper.IsMCLevel) Preferences.SetInt(MasterZazoLevelKey, 1);
        var events = EventSystemController.Instance;
        keeper.IsLBLevel = events is { IsInLBEvent: true };
        keeper.IsWCLevel = events is { IsInWCEvent: true } && DataController.Instance.EventSystemData.WCThreshold < 3;
        keeper.IsGBLevel = events is { IsInGBEvent: true };
    }

    public static void OpenBuyEnergyPanel() => EnergyController.OpenBuyEnergyPanel();

    /// <summary>The tester start: the level at the stage asked for, one energy when there is none.</summary>
    public void CheatLevel(int chapter, int level, int stage, bool getTut)
    {
        var data = DataController.Instance;
        data.currentChapter = chapter;
        data.CheatLevelState(chapter, level, stage - 1);
        LevelDataController.Instance.currentLevel = LevelDataController.Instance.GetLevelData(chapter, level);
        if (data.Energy == 0) data.IncreaseOneEnergy();
        StartCoroutine(DelayLoadLevel(getTut));
    }
}
