// The station classes a kitchen layout may name, by class name.
namespace Lumivel.Game;

internal static class StationCatalog
{
    static readonly Dictionary<string, Func<Machine>> classes = new(StringComparer.Ordinal)
    {
        [nameof(BreadMachine)] = () => new BreadMachine(),
        [nameof(SashimiMachineController)] = () => new SashimiMachineController(),
        [nameof(GrillPorkMachine)] = () => new GrillPorkMachine(),
        [nameof(SausageMachine)] = () => new SausageMachine(),
        [nameof(CakeMachine)] = () => new CakeMachine(),
        [nameof(WaffleMachine)] = () => new WaffleMachine(),
        [nameof(BunMachine)] = () => new BunMachine(),
        [nameof(FrenchFriedMachine)] = () => new FrenchFriedMachine(),
        [nameof(IceCreamMachine)] = () => new IceCreamMachine(),
        [nameof(LobsterMachine)] = () => new LobsterMachine(),
        [nameof(WhippedCreamMachine)] = () => new WhippedCreamMachine(),
        [nameof(CroissantMachine)] = () => new CroissantMachine(),
        [nameof(StewchickenMachine)] = () => new StewchickenMachine(),
        [nameof(SausageMachineLevel)] = () => new SausageMachineLevel(),
    };

    /// <summary>A new station of that class, or null for a name the kitchen does not know.</summary>
    public static Machine? Create(string className) => classes.TryGetValue(className, out var make) ? make() : null;

    public static IEnumerable<string> Names => classes.Keys;
}
