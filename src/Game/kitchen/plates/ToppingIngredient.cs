// A topping bin: a tap adds its topping to the first plate whose dish takes it; when none does, it
// hints at what has to happen first (other toppings, an empty plate, or the raw-ingredient bin).
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class ToppingIngredient : IngredientBin
{
    public int foodId = 10;

    /// <summary>The plates this topping goes to, in order.</summary>
    public ServePlateController[] plates = [];

    /// <summary>Toppings to hint at when this one cannot be added.</summary>
    public ToppingIngredient[] priorityIngredient = [];

    /// <summary>The raw-ingredient bin to hint at.</summary>
    public IngredientHolder? ingredientHolders;
    public bool canAddIngredient;
    public bool jumping;

    public override int IngredientId => foodId;

    internal override void Wire(BinParts parts)
    {
        base.Wire(parts);
        foodId = parts.Entry.id;
        plates = parts.Plates();
        var priority = new List<ToppingIngredient>(parts.Entry.priority.Length);
        foreach (var name in parts.Entry.priority)
        {
            if (parts.Bin<ToppingIngredient>(name) is { } topping) priority.Add(topping);
        }
        priorityIngredient = priority.ToArray();
        if (parts.Entry.holder.Length > 0) ingredientHolders = parts.Bin<IngredientHolder>(parts.Entry.holder);
    }

    public void AddIngredient()
    {
        if (!isIngredientUnlocked) return;
        Press();
        canAddIngredient = true;
        for (int i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            if (plate is null || !plate.gameObject.activeInHierarchy) continue;
            if (plate.AddIngredient(foodId))
            {
                canAddIngredient = true;
                break;
            }
            canAddIngredient = false;
        }
        if (canAddIngredient) return;

        if (priorityIngredient.Length > 0)
        {
            for (int i = 0; i < priorityIngredient.Length; i++) priorityIngredient[i]?.CookingWarning();
            return;
        }
        for (int i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            if (plate is null || !plate.gameObject.activeInHierarchy) continue;
            if (plate.activeFood is null)
            {
                plate.Pulse();
                return;
            }
            if (ingredientHolders is not null)
            {
                ingredientHolders.Pulse();
                return;
            }
        }
    }

    /// <summary>The hint jump in place, once at a time.</summary>
    public void CookingWarning()
    {
        if (jumping) return;
        jumping = true;
        transform.DoJump(originPosition, 0.3f, 1, 0.2f).OnComplete(() => jumping = false);
        KitchenData.Vibrate();
    }

    protected override void Start()
    {
        SetUpBin();
        originPosition = transform.position;
    }

    protected override void OnTap() => AddIngredient();
}
