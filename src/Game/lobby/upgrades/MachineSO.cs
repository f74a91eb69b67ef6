// The machine picture catalogue of the upgrade tab: per restaurant (index chapter - 1) its machines in
// display order, each with one picture per upgrade level. Made from the restaurant configuration, so the
// ids always match it; every machine is drawn as the game's upgrade machine of its level.
namespace Lumivel.Game;

public sealed class MachineSO
{
    public const string SpritePrefix = "upgrade_machine_";

    public sealed class MachineDataBase
    {
        public int Id;
        public string[] Sprites = [];
    }

    public sealed class MachineDataChaper
    {
        public List<MachineDataBase> machineDataBases = [];
    }

    public List<MachineDataChaper> MachineDataChapers = [];

    /// <summary>The catalogue for restaurants 1 to the highest configured one; an unconfigured one lists nothing.</summary>
    public static MachineSO FromConfiguration(DataController data)
    {
        var catalogue = new MachineSO();
        foreach (var restaurant in UpgradeCatalogue.ByChapter(data))
        {
            var chapter = new MachineDataChaper();
            foreach (var machine in restaurant?.machines ?? [])
                chapter.machineDataBases.Add(new MachineDataBase { Id = machine.id, Sprites = UpgradeCatalogue.Levels(SpritePrefix) });
            catalogue.MachineDataChapers.Add(chapter);
        }
        return catalogue;
    }
}

public sealed class IngredientSO
{
    public const string SpritePrefix = "upgrade_ingredient_";

    public sealed class IngredientDataBase
    {
        public int id;
        public string[] Sprites = [];
    }

    public sealed class IngredientDataChaper
    {
        public List<IngredientDataBase> ingredientDataBases = [];
    }

    public List<IngredientDataChaper> IngredientDataBases = [];

    public static IngredientSO FromConfiguration(DataController data)
    {
        var catalogue = new IngredientSO();
        foreach (var restaurant in UpgradeCatalogue.ByChapter(data))
        {
            var chapter = new IngredientDataChaper();
            foreach (var ingredient in restaurant?.ingredients ?? [])
                chapter.ingredientDataBases.Add(new IngredientDataBase { id = ingredient.id, Sprites = UpgradeCatalogue.Levels(SpritePrefix) });
            catalogue.IngredientDataBases.Add(chapter);
        }
        return catalogue;
    }
}

static class UpgradeCatalogue
{
    public const int MaxLevel = 3;

    public static string[] Levels(string prefix)
    {
        var sprites = new string[MaxLevel];
        for (int i = 0; i < MaxLevel; i++) sprites[i] = prefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return sprites;
    }

    public static IEnumerable<RestaurantData?> ByChapter(DataController data)
    {
        int last = 0;
        foreach (var restaurant in data.restaurantDatas ?? []) if (restaurant.id is > 0 and < 100) last = Math.Max(last, restaurant.id);
        for (int chapter = 1; chapter <= last; chapter++) yield return data.GetRestaurantById(chapter);
    }
}
