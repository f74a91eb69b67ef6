// The station classes a kitchen layout may name, by class name.
namespace Lumivel.Game;

/// <summary>
/// Turns a class name from a kitchen layout into a new station, through one shared table built
/// once, when the class is first used. Create gets only the name, so the station it returns has no
/// plates, clock or body until Wire hands it its StationParts.
/// </summary>
internal static class StationCatalog
{
    /// <summary>
    /// A station class must be added here before a layout can name it. Subclasses need their own
    /// entry: "SausageMachineLevel" is listed beside its base SausageMachine. Shared abstract bases
    /// such as PotMachine and PourerMachine stay out, since they cannot be instantiated.
    /// </summary>
    static readonly PieceCatalog<Machine> classes = new PieceCatalog<Machine>()
        .With<BreadMachine>()
        .With<SashimiMachineController>()
        .With<GrillPorkMachine>()
        .With<ServePlatePizzaController>()
        .With<SausageMachine>()
        .With<CakeMachine>()
        .With<WaffleMachine>()
        .With<BunMachine>()
        .With<FrenchFriedMachine>()
        .With<IceCreamMachine>()
        .With<LobsterMachine>()
        .With<WhippedCreamMachine>()
        .With<CroissantMachine>()
        .With<StewchickenMachine>()
        .With<SausageMachineLevel>()
        .With<GreenTeaMachine>()
        .With<JuiceMachineController>()
        .With<SoupMachine>()
        .With<KachangMachine>()
        .With<CurryMachine>()
        .With<TakoyakiMachineController>()
        .With<MisoMachineController>()
        .With<YakitoriMachineController>()
        .With<OvenMachineController>()
        .With<KouchaMachineController>()
        .With<CocktailMachineController>()
        .With<WaterMachine>()
        .With<WineMachine>()
        .With<SodaMachineController>()
        .With<PizzaCocktailMachineController>()
        .With<CheeseMachineController>()
        .With<BunMachine16>()
        .With<CrabMachineLevelController>()
        .With<HauChickenMachineController>()
        .With<IngredientsPizzaHolder>()
        .With<PizzaPlateController>()
        .With<PizzaMachineController>()
        .With<PancakeController>()
        .With<ApplePieMachineController>()
        .With<PizzaMachine>()
        .With<PizzaMachineBase>()
        .With<R1402CakeMachine>()
        .With<R1402ChocolateMachine>()
        .With<R1402IcecreamMachine>()
        .With<R1402JuiceMachine>();

    /// <summary>A new station of that class, or null for a name the kitchen does not know.</summary>
    public static Machine? Create(string className) => classes.Create(className);

    /// <summary>
    /// Read from the same table Create uses, so there is no second list to keep in step.
    /// </summary>
    public static IEnumerable<string> Names => classes.Names;
}
