// The restaurant's panel: its name, three tabs (the level map, ingredient upgrades, machine upgrades; the
// upgrades open once level 1-3 is won) and, for testers, cheat buttons.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class DetailPanelController : UIView
{
    public const int MapTab = 0;
    public const int IngredientTab = 1;
    public const int MachineTab = 2;
    public const float CloseSeconds = 0.25f;

    public SelectlevelTabController? selectLevelTabController;
    public Transform? overlayCanvas;
    public UIText? restaurantName;
    public AudioClip? popUpClip;
    public SceneObject? Panel;
    public SceneObject? btnCheat;
    public SceneObject? btnCheatAll;
    public LevelSelectorController? levelSelectorController;
    public MachineUpgradeController? machineUpgrade;
    public IngredientUpgradeController? ingredientUpgrade;
    public ItemMessagePanel? itemMessagePanel;

    /// <summary>The hint on the machine tab, part of the panel.</summary>
    public ToolPanelTutorial? toolPanelTutorial;

    public int currentChapter;

    bool closing;

    public bool DetailPanelIsOpening => Panel is not null && Panel.activeInHierarchy;

    /// <summary>Opens the panel of the current restaurant on a tab: 0 the map, 1 ingredients, any other machines.</summary>
    public void OpenDetailPanel(int panelIndex)
    {
        if (Panel is not null && !Panel.activeSelf) SignalBus.Instance.FireSignal(Signal.HideIconOnLoby);
        closing = false;
        StopAllCoroutines();
        Panel?.SetActive(true);
        PushToStack();
        var data = DataController.Instance;
        btnCheat?.SetActive(data.IsTester);
        btnCheatAll?.SetActive(data.IsTester);
        currentChapter = data.currentChapter;
        if (restaurantName is not null) restaurantName.text = RestaurantTitle(data, currentChapter);
        if (panelIndex == MapTab) OnClickLevelSelect();
        else if (panelIndex == IngredientTab) OnClickIngredientUpgrade();
        else OnClickMachineUpgrade();
        // The first restaurant's way into its machine tab while the bread pan's hint waits there.
        if (panelIndex != MachineTab && toolPanelTutorial is not null && IsAlive(toolPanelTutorial) && machineUpgrade?.breadMachineUpgradeTutorial is not null
            && BreadMachineUpgradeTutorial.IsDue(data)) toolPanelTutorial.gameObject.SetActive(true);
        PlayAppear();
        if (popUpClip is not null) AudioController.Instance?.PlaySfx(popUpClip);
    }

    /// <summary>The restaurant's localised name, else its configured one.</summary>
    public static string RestaurantTitle(DataController data, int chapter)
    {
        var name = LocalizationManager.GetTranslation("res_name_" + chapter.ToString(System.Globalization.CultureInfo.InvariantCulture), "");
        return string.IsNullOrEmpty(name) ? data.GetRestaurantById(chapter)?.restaurantName ?? "" : name;
    }

    public override void OnShow()
    {
        selectLevelTabController?.OnClickTab(MapTab);
        PushToStack();
        Panel?.SetActive(true);
        PlayAppear();
    }

    /// <summary>Close and back: the panel goes and the lobby's icons come back.</summary>
    public override void OnHide()
    {
        if (closing || Panel is null || !Panel.activeSelf) return;
        closing = true;
        PopFromStack();
        PlayDisappear();
        StartCoroutine(Close());
    }

    IEnumerator Close()
    {
        yield return Wait.Seconds(CloseSeconds);
        SignalBus.Instance.FireSignal(Signal.ShowIconOnLoby);
        Panel?.SetActive(false);
        closing = false;
    }

    // Tabs -------------------------------------------------------------------------------------

    public void OnClickLevelSelectBtn()
    {
        if (selectLevelTabController is not null && selectLevelTabController.index != MapTab) OnClickLevelSelect();
    }

    /// <summary>Opens the map tab, rebuilding the map.</summary>
    public void OnClickLevelSelect()
    {
        ingredientUpgrade?.gameObject.SetActive(false);
        machineUpgrade?.gameObject.SetActive(false);
        levelSelectorController?.Init(DataController.Instance.currentChapter);
        levelSelectorController?.OnOpen();
        selectLevelTabController?.OnClickTab(MapTab);
    }

    public void OnClickIngredientUpgrade()
    {
        if (selectLevelTabController is { index: IngredientTab } || CanShowNotEnoughLevelToUnlock()) return;
        DropPlayHint();
        levelSelectorController?.OnClose();
        machineUpgrade?.gameObject.SetActive(false);
        if (ingredientUpgrade is not null)
        {
            ingredientUpgrade.gameObject.SetActive(true);
            ingredientUpgrade.Init(currentChapter);
            ingredientUpgrade.OnOpen();
        }
        selectLevelTabController?.OnClickTab(IngredientTab);
    }

    public void OnClickMachineUpgrade()
    {
        if (selectLevelTabController is { index: MachineTab } || CanShowNotEnoughLevelToUnlock()) return;
        DropPlayHint();
        levelSelectorController?.OnClose();
        ingredientUpgrade?.gameObject.SetActive(false);
        if (machineUpgrade is not null)
        {
            machineUpgrade.gameObject.SetActive(true);
            machineUpgrade.Init(currentChapter);
            machineUpgrade.OnOpen();
        }
        selectLevelTabController?.OnClickTab(MachineTab);
    }

    // Play is off the screen on an upgrade tab: its hint goes.
    static void DropPlayHint()
    {
        foreach (var hint in FindObjectsOfType<PlayBtnTutorialPanel>()) Destroy(hint.gameObject);
    }

    /// <summary>
    /// The upgrade tabs' gate: open once level 1-3 is won; before that the message popup says they unlock at
    /// level 4 of the first restaurant, named as the boosters' lock messages name restaurants, and refuses.
    /// </summary>
    public bool CanShowNotEnoughLevelToUnlock()
    {
        if (DataController.Instance.GetLevelState(1, 3) != 0) return false;
        itemMessagePanel?.Show(ItemData.UnlockMessage(1, 4));
        return true;
    }

    // Tester cheats ----------------------------------------------------------------------------

    /// <summary>The loaded level's state one higher, at most 3; the map is rebuilt.</summary>
    public void CheatKey()
    {
        var data = DataController.Instance;
        if (LevelDataController.Instance.currentLevel is not { } level) return;
        data.SetLevelState(level.chapter, level.id, Math.Min(data.GetLevelState(level.chapter, level.id) + 1, 3));
        levelSelectorController?.Init(data.currentChapter);
    }

    /// <summary>Every level of the restaurant at state 3; the map is rebuilt.</summary>
    public void CheatUnlockAll()
    {
        var data = DataController.Instance;
        foreach (var level in data.GetLevelsByChapter(data.currentChapter)) data.SetLevelState(level.chapter, level.id, 3);
        levelSelectorController?.Init(data.currentChapter);
    }

    public void CheatLevel(int chapter, int level, int stage, bool getTut)
    {
        Panel?.SetActive(true);
        levelSelectorController?.panel?.SetActive(true);
        levelSelectorController?.CheatLevel(chapter, level, stage, getTut);
    }
}
