// The scene's food pool: spawns foods by id from their templates or from the foods given back, and
// finds the dish that a set of ingredients merges into.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class FoodFactory : Behaviour
{
    static FoodFactory? instance;

    /// <summary>One template per food, searched in this order.</summary>
    public Food[] foodTemplates = [];

    /// <summary>Inactive foods kept for reuse, in the order they came back.</summary>
    public List<Food> foodsPool = new();

    public static FoodFactory? Instance => IsAlive(instance) ? instance : null;

    /// <summary>A food of that id under <paramref name="parent"/>, at its origin with unit scale; null when no template has the id.</summary>
    public Food? SpawnFoodById(int id, Transform? parent)
    {
        for (int i = 0; i < foodsPool.Count; i++)
        {
            var pooled = foodsPool[i];
            if (pooled.FoodId != id) continue;
            foodsPool.RemoveAt(i);
            pooled.transform.SetParent(parent, false);
            pooled.transform.localPosition = Vector3.Zero;
            pooled.transform.localScale = Vector3.One;
            // A reused food must not remember the taps of its last life, or one tap would throw it away.
            pooled.clickTimeStamp = Food.NeverTapped;
            pooled.gameObject.SetActive(true);
            return pooled;
        }
        for (int i = 0; i < foodTemplates.Length; i++)
        {
            if (foodTemplates[i].FoodId == id) return foodTemplates[i].Spawn(parent);
        }
        return null;
    }

    /// <summary>
    /// The dish the ingredients merge into, or -1: the first template whose id is their sum must list
    /// every one of them (membership only); a later template of the same id is never tried.
    /// </summary>
    public int GetMergeFoodId(int[] ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        int sum = 0;
        for (int i = 0; i < ids.Length; i++) sum += ids[i];
        Food? match = null;
        for (int i = 0; i < foodTemplates.Length; i++)
        {
            if (foodTemplates[i].FoodId != sum) continue;
            match = foodTemplates[i];
            break;
        }
        if (match is null) return -1;
        var made = match.IngredientIds;
        for (int i = 0; i < ids.Length; i++)
        {
            if (Array.IndexOf(made, ids[i]) < 0) return -1;
        }
        return match.FoodId;
    }

    /// <summary>Keeps the food for reuse; callers give each food back once.</summary>
    public void DisposeFood(Food food)
    {
        ArgumentNullException.ThrowIfNull(food);
        foodsPool.Add(food);
    }

    protected override void Awake()
    {
        if (IsAlive(instance) && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
