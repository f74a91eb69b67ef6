// What the two upgrade hints of the first restaurant's machine tab share: a first step on a machine's button
// and a second on the upgrade button. The machine tap selects that machine as the player's own tap does; the
// upgrade tap presses the upgrade button for the player, who pays for it as for any upgrade.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class MachineUpgradeHint : LobbyHint
{
    public const int Chapter = 1;

    /// <summary>The next level of the first restaurant while its machine hints are due.</summary>
    public const int NextLevel = 4;

    public const string AnalyticsEvent = "tut_tool_upgrade";

    public SceneObject? clickMachinePanel;
    public SceneObject? upgradePanel;
    public RectTransform? mask1, hand1, mask2, hand2;

    /// <summary>Where the upgrade button stood when the hint opened.</summary>
    public System.Numerics.Vector3 upgradeBtnPos;

    public MachineUpgradeController? machineTab;

    /// <summary>The machine this hint upgrades, by its place in the tab.</summary>
    protected abstract int MachineIndex { get; }

    /// <summary>The number the analytics event carries as its parameter.</summary>
    protected abstract int EventNumber { get; }

    /// <summary>
    /// Whether a machine's hint is due: the first restaurant is the current one, its next level is 4, the machine
    /// is at most at <paramref name="maxLevel"/> and its upgrade costs less than the gold.
    /// </summary>
    protected static bool MachineDue(DataController data, int machineId, int maxLevel) =>
        data.currentChapter == Chapter && data.GetNextLevel(Chapter) == NextLevel && data.GetMachineLevel(machineId) <= maxLevel
        && data.GetMachineUpgradeCost(machineId) < data.Gold;

    protected static T Open<T>(T template, MachineUpgradeController tab, Transform? parent) where T : MachineUpgradeHint
    {
        var hint = Copy(template, parent);
        hint.machineTab = tab;
        hint.upgradeBtnPos = tab.upgradeBtn?.transform.position ?? default;
        hint.PlayPopUp();
        return hint;
    }

    /// <summary>The first step on the machine's button.</summary>
    protected void ShowMachineStep()
    {
        Show(upgradePanel, false);
        Show(clickMachinePanel, true);
        if (Machine() is { } button) PointAt(clickMachinePanel, button.transform);
    }

    UpgradeBtnController? Machine() =>
        machineTab is not null && IsAlive(machineTab) && MachineIndex < machineTab.buttons.Count ? machineTab.buttons[MachineIndex] : null;

    protected override void OnStepTap(int step)
    {
        if (step == 0) OnClickMachine();
        else OnClickUpgrade();
    }

    public void OnClickMachine()
    {
        if (IsClosed || clickMachinePanel is not { activeSelf: true }) return;
        Machine()?.OnSelect();
        Show(clickMachinePanel, false);
        Show(upgradePanel, true);
        if (machineTab?.upgradeBtn is { } upgrade) PointAt(upgradePanel, upgrade.transform);
    }

    public void OnClickUpgrade()
    {
        if (IsClosed || upgradePanel is not { activeSelf: true }) return;
        ConditionViolateTutorial.LogNumbered(AnalyticsEvent, EventNumber);
        // The upgrade is bought as at the button: its price leaves the gold, which the coins flying out show.
        if (machineTab is not null && IsAlive(machineTab)) machineTab.OnClickUpgrade();
        Close();
        Done();
    }

    /// <summary>What follows the upgrade.</summary>
    protected abstract void Done();

    protected static T Build<T>(string name, string machineKey, string machineText) where T : MachineUpgradeHint, new()
    {
        var hint = LobbyHintLayout.Root<T>(name);
        var machine = LobbyHintLayout.Step(hint.transform, "ClickMachinePanel", machineKey, machineText);
        var upgrade = LobbyHintLayout.Step(hint.transform, "UpgradePanel", "tut_upgrade_button", "Tap Upgrade!");
        upgrade.gameObject.SetActive(false);
        hint.clickMachinePanel = machine.gameObject;
        hint.upgradePanel = upgrade.gameObject;
        (hint.mask1, hint.hand1, hint.mask2, hint.hand2) = (machine.mask, machine.hand, upgrade.mask, upgrade.hand);
        hint.children = [machine.gameObject, upgrade.gameObject];
        return hint;
    }
}
