// A dish or part-dish sitting on a station or a plate, taken from and given back to the scene's
// food pool. Kinds differ in how they merge with an added ingredient and what a tap does.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class Food : Behaviour
{
    /// <summary>The tap time of a food nobody has tapped yet: far enough back that no tap counts as a second one.</summary>
    public const float NeverTapped = float.NegativeInfinity;

    public FoodBaseAsset foodBase = new();

    /// <summary>Game time of the last tap, for the double tap that throws the food away.</summary>
    public float clickTimeStamp = NeverTapped;

    public int FoodId => foodBase.foodId;
    public int[] IngredientIds => foodBase.ingredientIds;

    /// <summary>The food made of this one plus ingredient <paramref name="id"/>, already on this food's holder; null when none exists.</summary>
    public abstract Food? MergeFood(int id);

    /// <summary>The merge a holder shows: <see cref="MergeFood"/>, the merged food popping in; null when none exists.</summary>
    public Food? MergeAndAppear(int id)
    {
        var merged = MergeFood(id);
        merged?.Appear();
        return merged;
    }

    /// <summary>Pops the food in where it now lies.</summary>
    public void Appear() => GetComponent<FoodAnimatorController>()?.Play(FoodAnimatorController.FoodAppear);

    /// <summary>A tap on the food; true when it left its holder (served or thrown away).</summary>
    public abstract bool OnClick();

    /// <summary>A copy of this template under <paramref name="parent"/>, at its origin with unit scale.</summary>
    public Food Spawn(Transform? parent)
    {
        var copy = Instantiate(this, parent);
        copy.transform.localPosition = System.Numerics.Vector3.Zero;
        copy.transform.localScale = System.Numerics.Vector3.One;
        return copy;
    }

    /// <summary>Deactivates the food and gives it back to the pool.</summary>
    public void DisposeFood()
    {
        gameObject.SetActive(false);
        FoodFactory.Instance?.DisposeFood(this);
    }

    /// <summary>The gold the food earns, from the event record in an event restaurant.</summary>
    public int GetFoodValue(bool isEvent) => KitchenData.FoodValue(IngredientIds, isEvent);
}
