// The asparagus topping: adds its topping to the first plate whose dish takes it, with no hints; while
// locked the whole topping hides.
using Lumivel.Engine;

namespace Lumivel.Game;

public class AsparagusIngredientPlate : IngredientBin
{
    public int foodId = 10;
    public ServePlateController[] plates = [];

    public override int IngredientId => foodId;

    internal override void Wire(BinParts parts)
    {
        base.Wire(parts);
        foodId = parts.Entry.id;
        plates = parts.Plates();
    }

    public void AddIngredient()
    {
        if (!isIngredientUnlocked) return;
        Press();
        for (int i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            if (plate is null || !plate.gameObject.activeInHierarchy) continue;
            if (plate.AddIngredient(foodId)) return;
        }
    }

    protected override void HideWhenLocked() => gameObject.SetActive(false);

    protected override void Start() => SetUpBin();

    protected override void OnTap() => AddIngredient();
}
