// The two-part cooker: cooks whichever of its two foods a bin gives it, each on an animated part of its
// own, holds the food and hands it straight to a customer.
using Lumivel.Engine;

namespace Lumivel.Game;

public class HauChickenMachineController : HeldFoodMachine
{
    /// <summary>The ingredient whose level picks the first part's skin (the second part follows <see cref="Machine.foodId"/>).</summary>
    public int foodIDHau = 100;
    public MachineAnimationController? animationControllerHau;
    public MachineAnimationController? animationControllerChicken;

    /// <summary>Shown exactly when the cooker takes no part in the level.</summary>
    public SceneObject? locked;

    /// <summary>Set by the chicken row: the machine is unlocked and the cooker within the owned count.</summary>
    public bool isUnlock = true;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        foodIDHau = parts.IntOption("otherFood", foodIDHau);
        animationControllerHau = parts.Animated("PartHau");
        animationControllerChicken = parts.Animated("PartChicken");
    }

    /// <summary>Ready food waits as long whatever the tier.</summary>
    protected override float[] BurnWindows => CookingProfile.SameForEveryTier;

    /// <summary>Free to take a food: in play and empty.</summary>
    public bool IsUnlock() => isUnlock && idCheck == Empty;

    /// <summary>Plays on the part of the food held; nowhere while empty.</summary>
    public void PlayAnim(string anim, bool loop)
    {
        if (idCheck == foodIDHau) animationControllerHau?.PlayAnimation(anim, loop);
        else if (idCheck == foodId) animationControllerChicken?.PlayAnimation(anim, loop);
    }

    /// <summary>A bin hands over its food: the cooker holds it and starts cooking; false while it holds one.</summary>
    public bool StoreCookedFood(int id) => isUnlock && idCheck == Empty && TakeFood(id);

    /// <summary>Merges an ingredient into the held food; false without food or when the food refuses it.</summary>
    public bool AddIngredient(int id)
    {
        if (activeFood?.MergeAndAppear(id) is not { } merged) return false;
        activeFood = merged;
        idCheck = merged.FoodId;
        return true;
    }

    protected override void ApplyStartLooks(bool eventStore)
    {
        animationControllerChicken?.SetLevelSkin(KitchenData.IngredientLevel(foodId, eventStore));
        animationControllerHau?.SetLevelSkin(KitchenData.IngredientLevel(foodIDHau, eventStore));
    }

    protected override void StoppedTick() => PlayAnim(Idle, false);

    protected override void OnFilled() => PlayAnim(Doing, false);

    protected override void OnReady() => PlayAnim(Lv1, true);

    protected override void OnSecondChance() => PlayAnim(Lv1, true);

    protected override void OnBurned()
    {
        base.OnBurned();
        PlayAnim(Lv2, true);
        PlaySfx(completeSfx);
    }

    protected override void OnEmptied(bool tossed) => PlayAnim(Idle, true);
}
