// One kitchen machine of a restaurant: unit count, cooking time and upgrade price per upgrade level 1 to 3.
// The upgrade level comes from the player's record, or the event record's for an event kitchen; the
// overloads that take the level are what those forms read. A level outside the table reads its nearest
// entry, so a damaged record cannot stop a kitchen.
namespace Lumivel.Game;

public class MachineData
{
    public int id = 0;
    public string? machineName;
    public int level = 1;
    public int unlock = 1;
    public int[] machineCounts = [1, 2, 3];
    public float[]? workTimes;
    public int[]? upgradePrices;
    public int[]? rewardExps;

    /// <summary>Price of an upgrade past the top level: never affordable.</summary>
    public const int MaxedUpgradePrice = 10_000_000;

    public bool IsUnlocked(int highestLevel) => highestLevel >= unlock;

    internal int MachineCount(int machineLevel) => At(machineCounts, machineLevel - 1);
    internal float WorkTime(int machineLevel) => At(workTimes, machineLevel - 1);

    /// <summary>The value after one more upgrade; at the top level the current one.</summary>
    internal int NextLevelMachineCount(int machineLevel) => At(machineCounts, Math.Min(machineLevel, 2));
    internal float NextLevelWorkTime(int machineLevel) => At(workTimes, Math.Min(machineLevel, 2));

    internal int UpgradePrice(int machineLevel) => machineLevel > 2 ? MaxedUpgradePrice : At(upgradePrices, machineLevel);
    internal int RewardExp(int machineLevel) => At(rewardExps, machineLevel);

    /// <summary>Units at the machine's level in the event record (event kitchens) or the player's.</summary>
    public int MachineCount(bool isEvent) => MachineCount(Level(isEvent));

    /// <summary>Configured cooking seconds at the machine's level in the event record or the player's; no difficulty factor.</summary>
    public float WorkTime(bool isEvent) => WorkTime(Level(isEvent));

    public int NextLevelMachineCount() => NextLevelMachineCount(Level(false));
    public float NextLevelWorkTime() => NextLevelWorkTime(Level(false));
    public int UpgradePrice() => UpgradePrice(Level(false));
    public int RewardExp() => RewardExp(Level(false));

    int Level(bool isEvent) => isEvent ? EventDataController.Instance.GetMachineLevel(id) : DataController.Instance.GetMachineLevel(id);

    T At<T>(T[]? values, int index) => values is { Length: > 0 }
        ? values[Math.Clamp(index, 0, values.Length - 1)]
        : throw new InvalidOperationException("Machine " + id + " lacks a per-level table.");
}
