// The serve plate classes a kitchen layout may name, by class name.
namespace Lumivel.Game;

internal static class PlateCatalog
{
    static readonly PieceCatalog<ServePlateController> classes = new PieceCatalog<ServePlateController>()
        .With<ServePlateController>()
        .With<OrangePlate>()
        .With<YakitoriServePlateController>()
        .With<CocktailPlateController>()
        .With<JuicePlateController>()
        .With<SodaPlateController>()
        .With<PizzaPlate>()
        .With<KingCrabPlateController>();

    /// <summary>A new plate of that class, or null for a name the kitchen does not know.</summary>
    public static ServePlateController? Create(string className) => classes.Create(className);

    public static IEnumerable<string> Names => classes.Names;
}
