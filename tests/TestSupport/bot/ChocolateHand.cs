// How the test player works the season restaurant's chocolate: moves a finished batch to its tray once the
// tray takes it, hands a portion to the tray's plate while a customer waits for that chocolate, and starts
// a batch of a kind waited for beyond what its tray and plate hold, while the tray has room for it.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.TestSupport;

public sealed class ChocolateHand
{
    readonly KitchenMenu.Source[] sources;

    ChocolateHand(KitchenMenu.Source[] sources) => this.sources = sources;

    /// <summary>The hand for the running kitchen, or null when it makes no chocolate.</summary>
    public static ChocolateHand? Read(KitchenMenu menu)
    {
        var sources = new List<KitchenMenu.Source>();
        foreach (var id in (int[])[R1402ChocolateIngredientHolder.Dark, R1402ChocolateIngredientHolder.White])
            if (menu.SourceOf(id) is { kind: SourceKind.Tray } source) sources.Add(source);
        return sources.Count == 0 ? null : new ChocolateHand(sources.ToArray());
    }

    /// <summary>The next tap for the dishes waited for; <paramref name="start"/> when it starts a batch. Null when none helps.</summary>
    public SceneObject? Next(int[] dishIds, int[] dishCounts, int kinds, out bool start)
    {
        start = false;
        foreach (var source in sources)
        {
            foreach (var machine in source.stations)
            {
                if (machine is R1402ChocolateMachine { state: MachineStates.Completed } ready && ready.TrayOf(ready.foodId) is { } tray && HasRoom(tray))
                    return ready.gameObject;
            }
        }
        foreach (var source in sources)
        {
            int wanted = Wanted(source.id, dishIds, dishCounts, kinds);
            if (wanted == 0) continue;
            int ready = 0;
            foreach (var machine in source.stations)
            {
                var tray = ((R1402ChocolateMachine)machine).TrayOf(source.id)!;
                var plate = tray.servePlateController;
                if (plate?.activeFood is { } food) ready += food.FoodId == source.id ? 1 : 0;
                else if (tray.Portions > 0 && tray.foodId == source.id) return tray.gameObject;
                ready += tray.foodId == source.id ? tray.Portions : 0;
                if (machine.state is MachineStates.Working or MachineStates.Completed && machine.foodId == source.id) ready += tray.goFoods.Length;
            }
            if (wanted <= ready) continue;
            foreach (var machine in source.stations)
            {
                if (machine.state != MachineStates.Standby || !HasRoom(((R1402ChocolateMachine)machine).TrayOf(source.id)!)) continue;
                start = true;
                return source.starter;
            }
        }
        return null;
    }

    // A tray takes a batch once its first portion is gone.
    static bool HasRoom(R1402ChocolateServePlate tray) => tray.goFoods.Length > 0 && !tray.goFoods[0].activeSelf;

    static int Wanted(int id, int[] dishIds, int[] dishCounts, int kinds)
    {
        int n = 0;
        for (int k = 0; k < kinds; k++)
            if (dishIds[k] == id) n += dishCounts[k];
        return n;
    }
}
