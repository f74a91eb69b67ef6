// The one rule every row of units and plates follows: unit i takes part exactly when its machine is
// unlocked for the level and i is below the machine's unit count.
using Lumivel.Engine;

namespace Lumivel.Game;

internal static class UnitRow
{
    public static bool IsActive(int index, bool unlocked, int count) => unlocked && index < count;

    /// <summary>Shows the units that take part and hides the others.</summary>
    public static void Show<T>(T?[] units, bool unlocked, int count) where T : Component
    {
        for (int i = 0; i < units.Length; i++) units[i]?.gameObject.SetActive(IsActive(i, unlocked, count));
    }

    public static void Show(SceneObject?[] units, bool unlocked, int count)
    {
        for (int i = 0; i < units.Length; i++) units[i]?.SetActive(IsActive(i, unlocked, count));
    }

    /// <summary>Shows the units of the machine that take part in the level, from the record the row reads.</summary>
    public static void Show<T>(T?[] units, int machineId, bool isEvent) where T : Component =>
        Show(units, KitchenData.IsMachineUnlocked(machineId, isEvent), KitchenData.MachineCount(machineId, isEvent));
}
