// The ingredient bin classes a kitchen layout may name, by class name.
namespace Lumivel.Game;

internal static class BinCatalog
{
    static readonly PieceCatalog<IngredientBin> classes = new PieceCatalog<IngredientBin>()
        .With<IngredientHolder>()
        .With<ToppingIngredient>()
        .With<AsparagusIngredientPlate>()
        .With<IngredientKingCrabController>()
        .With<IngredientHauChicken>()
        .With<ToppingIngredientPizza>()
        .With<R1402ChocolateIngredientHolder>();

    /// <summary>A new bin of that class, or null for a name the kitchen does not know.</summary>
    public static IngredientBin? Create(string className) => classes.Create(className);

    public static IEnumerable<string> Names => classes.Names;
}
