// How the player arrived: back from a won level (the level's gold and event points, credited with the save of
// its win, are flown to their counters), from the login screen (the game-open chain), or back from a lost or
// quit level (the restaurant's panel, on the upgrade tab the lose panel asked for). Then the after-level chain;
// when the player tapped something during the fly-ins, that goes first and the chain waits until the lobby is
// free again, without reopening the restaurant's panel at its end.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public partial class MainMenuController
{
    public const string UnlockZoneIndexKey = "unlock_zone_index";
    public const string LoginTypeKey = "LOGIN_TYPE";
    public const int SeasonRestaurant = 1402;

    /// <summary>Real seconds the default step waits before it opens the restaurant's panel.</summary>
    public const float DefaultStepDelay = 0.1f;

    /// <summary>The sign-in reward popup, when the accounts bring one.</summary>
    public SceneObject? loginRewardPanel;

    /// <summary>The player's own tap went before the after-level chain, which then ends without opening the level map.</summary>
    public bool playerWentFirst;

    /// <summary>
    /// Marks the key box the won level's key filled, as the save of its win does, should that save have left it
    /// unmarked; an event restaurant's level marks nothing.
    /// </summary>
    void MarkWonLevelsKeyBox()
    {
        var store = DataController.Instance;
        if (lastestPassedLevel is { chapter: <= 50 } won && !store.NeedOpenKeyBox && LevelSelectorController.MarkFullKeyBox(store, won))
            store.SaveData(false);
    }

    // The fly-ins of what the won level paid, credited already with its win (the record's mark says what), then
    // the after-level chain. Every wait is real time.
    IEnumerator WonLevelReturn()
    {
        if (lastestPassedLevel is { chapter: >= 51 })
        {
            isRewarding = false;
            yield break;
        }
        var keeper = LevelDataController.Instance;
        var store = DataController.Instance;
        var pay = store.gameData.wonLevelPay is { } saved && saved.Of(lastestPassedLevel) ? saved : NothingPaid;
        BlockClicksDuringFlyIn();
        if (rewardAudio is not null) AudioController.Instance?.PlaySfx(rewardAudio);

        if (pay.gold >= 1)
        {
            IncreaseCoin(Origin, pay.gold, null);
            yield return Wait.RealSeconds(1.5f);
        }
        if (keeper.LBPoint > 0)
        {
            FlyEventPoints(LBPointProp, LBBtn, 5);
            yield return Wait.RealSeconds(1.5f);
        }
        if (pay.worldCuisine > 0)
        {
            FlyEventPoints(WCPointProp, WCBtn, 5);
            yield return Wait.RealSeconds(1.5f);
        }
        if (pay.masterZazo)
        {
            FlyEventPoints(MCPointProp, MCBtn, 1);
            yield return Wait.RealSeconds(1f);
        }
        if (pay.treasureHunt)
        {
            FlyEventPoints(THPointProp, THBtn, 1);
            yield return Wait.RealSeconds(1f);
        }
        if (pay.seasonPoints > 0)
        {
            FlyEventPoints(pfBPProp, BattlePassBtn, 5);
            yield return Wait.RealSeconds(1f);
        }
        if (keeper.IsLBSSEventLevel)
        {
            FlyEventPoints(LBSSEventPointProp, LBSSEventBtn, 1);
            yield return Wait.RealSeconds(1f);
        }

        keeper.collectedGold = 0;
        keeper.LBPoint = 0;
        keeper.WCPoint = 0;
        keeper.BPPoint = 0;
        keeper.IsMCLevel = false;
        keeper.IsTHLevel = false;
        keeper.IsLBSSEventLevel = false;
        // Flown home: the mark goes, the balances stay.
        store.gameData.wonLevelPay = new WonLevelPay();
        store.SaveData(false);
        // Restaurant taps count again before a kept one is handed on.
        isRewarding = false;
        if (DropBlocker()) StartCoroutine(AfterLevelChainWhenFree());
        else DisplayMenuPanel();
    }

    static readonly WonLevelPay NothingPaid = new();

    // The player's tap opened what they wanted; the chain's offers wait until it is closed again.
    IEnumerator AfterLevelChainWhenFree()
    {
        playerWentFirst = true;
        // What the tap opens may come a frame later (the unlock popup, panels that push when they start).
        yield return null;
        yield return null;
        while (PlayerIsBusy()) yield return null;
        DisplayMenuPanel();
    }

    /// <summary>A popup or the restaurant's panel is open, or the scene is being left.</summary>
    bool PlayerIsBusy()
    {
        var ui = UIController.Instance;
        ui.DropDestroyedPanels();
        return ui.StackLenght > 0 || (chrome is not null && chrome.popupcount > 0) || (detailPanel?.DetailPanelIsOpening ?? false)
            || (SceneController.IsAwake && SceneController.Instance.isHaveSceneLoading);
    }

    void FlyEventPoints(SceneObject? prop, SceneObject? button, int count)
    {
        if (prop is null || button is null) return;
        IncreaseEventPoint(prop, Origin, button.transform.position, count);
    }

    // First opening after the login screen, or back from a lost or quit level.
    void EnterWithoutLevel()
    {
        var data = DataController.Instance;
        if (Preferences.GetInt(UnlockZoneIndexKey, 0) == 1)
        {
            // A new zone offers its unlock-restaurant pack, and nothing else.
            Preferences.SetInt(UnlockZoneIndexKey, 0);
            Invoke(OfferUnlockResPack, UnlockResPackDelay);
            return;
        }
        if (data.currentChapter <= 0)
        {
            if (Preferences.GetInt(LoginTypeKey, 0) == 1 && data.gameData.hasClaimLoginReward == 0 && data.GetLevelState(1, 2) > 0)
            {
                if (loginRewardPanel is not null && overlayCanvas is not null) Instantiate(loginRewardPanel, overlayCanvas);
                return;
            }
            OnGameOpenSlot1();
            return;
        }
        if (data.currentChapter == SeasonRestaurant) return;
        int tab = DetailPanelController.MapTab;
        if (data.CanShowUpgrade == 1)
        {
            data.CanShowUpgrade = 0;
            tab = SuggestedUpgradeTab(data);
        }
        detailPanel?.OpenDetailPanel(tab);
    }

    /// <summary>
    /// The tab a player back from the lose panel's upgrade button lands on: machines when an unlocked machine
    /// below level 3 costs less than the gold plus 20 a ruby, else ingredients by the same test, else the map.
    /// </summary>
    public static int SuggestedUpgradeTab(DataController data)
    {
        var restaurant = data.GetRestaurantById(data.currentChapter);
        if (restaurant is null) return DetailPanelController.MapTab;
        long budget = data.Gold + 20L * data.Ruby;
        foreach (var machine in restaurant.machines ?? [])
        {
            if (data.IsMachineUnlocked(machine.id, -1) && data.GetMachineLevel(machine.id) < 3 && data.GetMachineUpgradeCost(machine.id) < budget)
                return DetailPanelController.MachineTab;
        }
        foreach (var ingredient in restaurant.ingredients ?? [])
        {
            if (data.IsIngredientUnlocked(ingredient.id, -1) && data.GetIngredientLevel(ingredient.id) < 3 && data.GetIngredientUpgradeCost(ingredient.id) < budget)
                return DetailPanelController.IngredientTab;
        }
        return DetailPanelController.MapTab;
    }
}
