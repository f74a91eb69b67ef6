// The water dispenser, a unit of a water row: makes one drink at a time and holds it until the row's tap
// (or the automatic-serving booster) hands it to a customer who ordered it; the next drink starts at once.
using Lumivel.Engine;

namespace Lumivel.Game;

public class WaterMachine : DirectServeMachine
{
    /// <summary>Where the drink appears on its way to the customer.</summary>
    public Transform? coffeeSpawnPos;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        coffeeSpawnPos = parts.FoodPlace;
    }

    /// <summary>Hands the drink to a waiting customer who ordered it; false while playing stopped, nothing is made or nobody wants it.</summary>
    public override bool ServeFood()
    {
        if (!isPlaying || state != MachineStates.Completed || !Wanted(foodId)) return false;
        var drink = FoodFactory.Instance?.SpawnFoodById(foodId, coffeeSpawnPos ?? transform);
        state = MachineStates.Standby;
        if (drink is not null)
        {
            CustomerFactory.Instance!.ServeFood(drink);
            drink.DisposeFood();
        }
        ServedSound();
        FillIngredent();
        return true;
    }

    protected override void StateTick()
    {
        if (state == MachineStates.Completed && IsItemActive(ItemType.AutoServe) && ServeFood()) ShowEffect(autoServeEffect, transform.position);
    }
}
