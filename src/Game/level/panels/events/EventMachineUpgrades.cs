// The event machines a won event level upgrades: fixed levels of each event restaurant raise some of its
// machines to level 2 or 3 in the event record, so the later levels are played on better machines.
namespace Lumivel.Game;

public static class EventMachineUpgrades
{
    /// <summary>Winning level <c>Level</c> of <c>Chapter</c> sets <c>Machine</c> to <c>To</c>.</summary>
    public readonly record struct Upgrade(int Chapter, int Level, int Machine, int To);

    public static readonly Upgrade[] Table =
    [
        new(51, 1, 5110, 2), new(51, 1, 5115, 2),
        new(51, 3, 5100, 2),
        new(51, 4, 5120, 2), new(51, 4, 5125, 2),
        new(52, 1, 5200, 2), new(52, 1, 5210, 2), new(52, 1, 5215, 2),
        new(52, 3, 5230, 2), new(52, 3, 5235, 2),
        new(52, 4, 5200, 3), new(52, 4, 5210, 3), new(52, 4, 5215, 3),
        new(52, 6, 5230, 3), new(52, 6, 5235, 3),
        new(52, 8, 5240, 2),
        new(52, 10, 5240, 3),
        new(1402, 2, 140210, 2), new(1402, 2, 140200, 2),
        new(1402, 4, 140230, 2),
        new(1402, 13, 140210, 3),
        new(1402, 14, 140200, 3), new(1402, 14, 140240, 2),
        new(1402, 16, 140230, 3),
        new(1402, 18, 140240, 3),
    ];

    /// <summary>Applies the upgrades a win of the level earns to the event record.</summary>
    public static void ApplyWin(int chapter, int level)
    {
        foreach (var upgrade in Table)
            if (upgrade.Chapter == chapter && upgrade.Level == level) EventDataController.Instance.SetMachineLevel(upgrade.Machine, upgrade.To);
    }
}
