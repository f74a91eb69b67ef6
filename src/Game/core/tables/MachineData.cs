// One kitchen machine of a restaurant: unit count, cooking time and upgrade price per upgrade level 1 to 3.
// The upgrade level comes from the player's (or the event) record, so every read takes it as an argument;
// a level outside the table reads its nearest entry, so a damaged record cannot stop a kitchen.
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

    public int MachineCount(int machineLevel) => At(machineCounts, machineLevel - 1);
    public float WorkTime(int machineLevel) => At(workTimes, machineLevel - 1);

    /// <summary>The value after one more upgrade; at the top level the current one.</summary>
    public int NextLevelMachineCount(int machineLevel) => At(machineCounts, Math.Min(machineLevel, 2));
    public float NextLevelWorkTime(int machineLevel) => At(workTimes, Math.Min(machineLevel, 2));

    public int UpgradePrice(int machineLevel) => machineLevel > 2 ? MaxedUpgradePrice : At(upgradePrices, machineLevel);
    public int RewardExp(int machineLevel) => At(rewardExps, machineLevel);

    T At<T>(T[]? values, int index) => values is { Length: > 0 }
        ? values[Math.Clamp(index, 0, values.Length - 1)]
        : throw new InvalidOperationException("Machine " + id + " lacks a per-level table.");
}
