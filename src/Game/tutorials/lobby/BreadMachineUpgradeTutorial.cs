// The first restaurant's bread-machine hint on the machine tab, before level 4: the bread pan, then Upgrade.
// When the plate hint is due too it follows at the same place; otherwise going back stays off after it (the
// lobby's next after-level chain or the next level turns it on).
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class BreadMachineUpgradeTutorial : MachineUpgradeHint
{
    public const int BreadMachine = 1500;

    public PlateUpgradeTutorial? plateUpgradeTut;
    public bool canSpawnPlateTut;

    Transform? parentOfHint;

    protected override int MachineIndex => 0;
    protected override int EventNumber => 110;

    /// <summary>The bread pan is at level 1 or below and its upgrade costs less than the gold, with level 4 next.</summary>
    public static bool IsDue(DataController data) => MachineDue(data, BreadMachine, 1);

    public static BreadMachineUpgradeTutorial Spawn(BreadMachineUpgradeTutorial template, MachineUpgradeController tab, Transform? parent, bool plateDue)
    {
        var hint = Open(template, tab, parent);
        hint.canSpawnPlateTut = plateDue;
        hint.parentOfHint = parent;
        hint.ShowMachineStep();
        return hint;
    }

    protected override void Done()
    {
        if (canSpawnPlateTut && plateUpgradeTut is not null && machineTab is not null) PlateUpgradeTutorial.Spawn(plateUpgradeTut, machineTab, parentOfHint);
    }

    public static BreadMachineUpgradeTutorial CreateTemplate(PlateUpgradeTutorial? plate)
    {
        var hint = Build<BreadMachineUpgradeTutorial>(nameof(BreadMachineUpgradeTutorial), "tut_upgrade_bread", "Upgrade the bread pan: tap it!");
        hint.plateUpgradeTut = plate;
        return hint;
    }
}
