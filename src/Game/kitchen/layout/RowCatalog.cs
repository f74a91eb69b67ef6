// The row classes a kitchen layout may name, by class name: the pieces that show, hide, place and route a
// kitchen's units and plates by upgrades.
namespace Lumivel.Game;

internal static class RowCatalog
{
    static readonly PieceCatalog<KitchenRow> classes = new PieceCatalog<KitchenRow>()
        .With<MultiMachineController>()
        .With<MultiWaterMachine>()
        .With<PlateLevelController>()
        .With<PlateSpriteController>()
        .With<AlignPlatePosition>()
        .With<CrepeMachineSpriteController>()
        .With<CroissantMachineSpriteController>()
        .With<GrillMachineController>()
        .With<MultiMisoMachine>()
        .With<CheesePlateController>()
        .With<PizzaCocktailController>()
        .With<SodePlateLevel>()
        .With<CrabMachineLevel>()
        .With<MultiMachineChickenController>()
        .With<PizzaController>()
        .With<PizzaPlateLevelController>()
        .With<PizzaMultiMachineController>()
        .With<ApplePieMachineLevel>()
        .With<PancakeMachineController>();

    /// <summary>A new row of that class, or null for a name the kitchen does not know.</summary>
    public static KitchenRow? Create(string className) => classes.Create(className);

    public static IEnumerable<string> Names => classes.Names;
}
