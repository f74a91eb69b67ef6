// The machine tab of the restaurant's panel: the restaurant's machines with their count and cook time now
// and after the next upgrade. A free upgrade shows "free" and ends on the next frame; a paid one after 1 s.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class MachineUpgradeController : UpgradeTabController
{
    /// <summary>The machine whose count is not shown.</summary>
    public const int NoCountMachine = 1350;

    public UIText? currentMachineCount;
    public UIText? upgradedMachineCount;
    public UIText? maxMachinCount;
    public UIText? currentCookDuration;
    public UIText? upgradedCookDuration;
    public UIText? maxCookDuration;
    public SceneObject? machineCountRow;
    public SceneObject? cookDurationRow;
    public MachineSO? machineSO;

    public List<MachineSO.MachineDataBase> machineDataChapers = [];

    /// <summary>The first restaurant's upgrade hints: the bread pan's, and the plates' (alone or after it).</summary>
    public BreadMachineUpgradeTutorial? breadMachineUpgradeTutorial;
    public PlateUpgradeTutorial? plateUpgradeTutorial;

    public UpgradeBtnController? currentMachine => current;
    public bool MachineUpdating => Updating;

    protected override IEnumerable<(int id, string[] sprites)> Catalogue(int chapter)
    {
        machineSO ??= MachineSO.FromConfiguration(Store);
        machineDataChapers = chapter >= 1 && chapter <= machineSO.MachineDataChapers.Count ? machineSO.MachineDataChapers[chapter - 1].machineDataBases : [];
        foreach (var entry in machineDataChapers) yield return (entry.Id, entry.Sprites);
    }

    protected override int Level(int id) => Store.GetMachineLevel(id);
    protected override void SetLevel(int id, int level) => Store.SetMachineLevel(id, level);
    protected override int Cost(int id) => Store.GetMachineUpgradeCost(id);
    protected override string ConfiguredName(int id) => Store.GetMachineName(id);
    protected override int RecommendedId() => Store.GetRecommendMachineUpgradeId();
    protected override CookingMessageType UpgradeMessage => CookingMessageType.OnUpgradeMachine;
    protected override string Source => "upgrade_machine";
    protected override float FinishSeconds(int cost) => cost > 0 ? UpgradeSeconds : 0f;

    protected override string PriceText(int cost) => cost == 0 ? LocalizationManager.GetTranslation("free", "Free") : base.PriceText(cost);

    protected override void ShowFigures(int id, bool maxed)
    {
        float cook = Store.GetMachineWorkTime(id);
        if (maxed)
        {
            Set(maxMachinCount, Store.GetMachineCount(id).ToString(CultureInfo.InvariantCulture));
            Set(maxCookDuration, Decimal(cook) + "s");
        }
        else
        {
            Set(currentMachineCount, Store.GetMachineCount(id).ToString(CultureInfo.InvariantCulture));
            Set(upgradedMachineCount, Store.GetNextLevelMachineCount(id).ToString(CultureInfo.InvariantCulture));
        }
        cookDurationRow?.SetActive(cook != 0f);
        if (cook != 0f)
        {
            Set(upgradedCookDuration, Decimal(Store.GetMachineNextLevelWorkTime(id)) + "s");
            Set(currentCookDuration, Decimal(Store.GetMachineWorkTime(id, ignoreNoobMode: true)) + "s");
        }
        machineCountRow?.SetActive(id != NoCountMachine);
    }

    static void Set(UIText? text, string value)
    {
        if (text is not null) text.text = value;
    }

    public void OnSelectMachine(UpgradeBtnController machineBtn) => Select(machineBtn);

    // In the first restaurant, the bread pan's hint (the plates' following when due), else the plates' alone.
    protected override void Opened()
    {
        if (currentChap != 0 || buttons.Count < 2) return;
        var data = Store;
        bool plateDue = plateUpgradeTutorial is not null && PlateUpgradeTutorial.IsDue(data);
        var parent = MainMenuController.Instance?.cameraCanvas;
        if (breadMachineUpgradeTutorial is not null && BreadMachineUpgradeTutorial.IsDue(data))
        {
            UIController.Instance.CanBack = false;
            Select(buttons[0]);
            BreadMachineUpgradeTutorial.Spawn(breadMachineUpgradeTutorial, this, parent, plateDue);
        }
        else if (plateDue)
        {
            Select(buttons[1]);
            PlateUpgradeTutorial.Spawn(plateUpgradeTutorial!, this, parent);
        }
    }

    /// <summary>Selects the second button.</summary>
    public void SelectMachine1ForTutorial()
    {
        if (buttons.Count > 1) Select(buttons[1]);
    }

    public void UpgradeMachine() => Upgrade();

    public bool IsMachineUpgradeAvailable() => AnyAffordable(id => Store.IsMachineUnlocked(id, -1));

    /// <summary>Tests the configured level field, as the helper does.</summary>
    public Vector3 GetMachineUpgradeBtn() => UpgradeBtnWhen(LevelSelectHelper.AnyMachineUpgrade(Store, Budget));
}
