// The first restaurant's plate hint on the machine tab, before level 4: a second after it opens (the bread
// pan's upgrade ends meanwhile when it came after that hint) the serving plates, then Upgrade. It turns going
// back on at its end.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class PlateUpgradeTutorial : MachineUpgradeHint
{
    public const int Plates = 1505;
    public const float ShowDelay = 1f;

    static readonly WaitForSecondsRealtime Delay = new(ShowDelay);

    protected override int MachineIndex => 1;
    protected override int EventNumber => 100;

    /// <summary>The plates are below level 2 and their upgrade costs less than the gold, with level 4 next.</summary>
    public static bool IsDue(DataController data) => MachineDue(data, Plates, 1);

    public static PlateUpgradeTutorial Spawn(PlateUpgradeTutorial template, MachineUpgradeController tab, Transform? parent)
    {
        var hint = Open(template, tab, parent);
        Show(hint.clickMachinePanel, false);
        Show(hint.upgradePanel, false);
        hint.StartCoroutine(hint.ShowLater());
        return hint;
    }

    IEnumerator ShowLater()
    {
        yield return Delay;
        // The bread pan's upgrade may still be finishing: the plates are chosen once the tab takes a choice.
        while (machineTab is not null && IsAlive(machineTab) && machineTab.Updating) yield return null;
        ShowMachineStep();
        machineTab?.SelectMachine1ForTutorial();
    }

    protected override void Done() => UIController.Instance.CanBack = true;

    public static PlateUpgradeTutorial CreateTemplate() =>
        Build<PlateUpgradeTutorial>(nameof(PlateUpgradeTutorial), "tut_upgrade_plate", "Now the serving plates: tap them!");
}
