// The pizza oven: takes the pizza an assembly plate hands it, bakes it, holds it ready through its burn
// window and hands it straight to a customer; the pizza's toppings follow the phases. An oven beyond the
// owned count shows its lock sign and never takes a pizza.
using Lumivel.Engine;

namespace Lumivel.Game;

public class PizzaMachineController : HeldFoodMachine
{
    /// <summary>The oven's place among the restaurant's ovens of its machine, from 0.</summary>
    public int countMachine;
    public bool isMachineUnlock;
    public bool isUnlock;
    public SceneObject? locked;
    public ShapeRenderer? machineBody;
    public Color[] machineBodiesSprites = [];

    /// <summary>Id of the pizza inside; <see cref="HeldFoodMachine.Empty"/> when none.</summary>
    public int idFoodActive => idCheck;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        countMachine = parts.IntOption("countMachine");
        machineBody = parts.Body;
        machineBodiesSprites = parts.BodyTints;
        burnReport = BurnReport.AtStation;
        var sign = SceneObject.Create("Locked", transform);
        // The oven keeps its own label under the sign.
        KitchenPieces.Lock(sign.transform, "");
        sign.SetActive(false);
        locked = sign;
    }

    protected override void ReadStart(bool eventStore)
    {
        base.ReadStart(eventStore);
        isMachineUnlock = KitchenData.IsMachineUnlocked(id, eventStore);
        isUnlock = UnitRow.IsActive(countMachine, isMachineUnlock, KitchenData.MachineCount(id, eventStore));
        locked?.SetActive(!isUnlock);
    }

    protected override void ApplyStartLooks(bool eventStore)
    {
        if (isUnlock && machineBody is not null &&
            LevelPick.TryPick(machineBodiesSprites, KitchenData.MachineLevel(id, eventStore), nameof(machineBodiesSprites), name, out var tint))
            machineBody.color = tint;
    }

    /// <summary>Usable and empty.</summary>
    public bool IsMachineReady() => isUnlock && activeFood is null;

    /// <summary>Takes a pizza and starts baking it; false while one is inside.</summary>
    public bool StoreCookedFood(int id)
    {
        if (!isUnlock || !TakeFood(id)) return false;
        activeFood!.Appear();
        return true;
    }

    /// <summary>Merges a topping into the pizza inside; the oven's pizza id stays.</summary>
    public bool AddIngredient(int id)
    {
        if (activeFood?.MergeAndAppear(id) is not { } merged) return false;
        activeFood = merged;
        return true;
    }

    IngredientSpritePizzaController? Toppings => activeFood is null ? null : IngredientSpritePizzaController.On(activeFood);

    protected override void OnFilled()
    {
        Toppings?.IsCooking();
        animationController?.PlayAnimation(Lv1, true);
    }

    protected override void OnReady()
    {
        PlaySfx(completeSfx);
        Toppings?.IsCompleted();
    }

    protected override void OnSecondChance()
    {
        animationController?.PlayAnimation(Lv1, true);
        Toppings?.IsSecondChange();
    }

    protected override void OnBurned()
    {
        animationController?.PlayAnimation(Lv2, true);
        PlaySfx(completeSfx);
        Toppings?.IsBurned();
    }

    protected override void OnEmptied(bool tossed) => animationController?.PlayAnimation(Idle, false);
}
