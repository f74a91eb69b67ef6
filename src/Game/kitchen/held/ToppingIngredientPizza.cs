// A topping bin of the pizza kitchen: a tap adds its topping to the first assembly plate whose pizza takes
// it; when none does the topping is lost, without a sound.
namespace Lumivel.Game;

public class ToppingIngredientPizza : IngredientBin
{
    public int foodId = 10;
    public PizzaPlateController[] plates = [];

    public override int IngredientId => foodId;

    internal override void Wire(BinParts parts)
    {
        base.Wire(parts);
        foodId = parts.Entry.id;
        var found = new List<PizzaPlateController>();
        foreach (var station in parts.Stations())
            if (station is PizzaPlateController plate) found.Add(plate);
        plates = found.ToArray();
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

    protected override void Start() => SetUpBin();

    protected override void OnTap() => AddIngredient();
}
