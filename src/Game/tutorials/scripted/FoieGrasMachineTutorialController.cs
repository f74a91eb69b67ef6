// Bin, station and plate in four panels.
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Takes one dish from order to serve in four rows, each shown with the panel of its own index.
/// Taps come in through the OnClick methods, which pass their names to the runner on the same
/// object. Row 2 collects from the station and row 3 serves from the plate, so their order follows
/// the food's path.
/// </summary>
public sealed class FoieGrasMachineTutorialController : Behaviour, IStepTutorial
{
    public SceneObject?[] tutorialPanels = [];
    public IngredientHolder? ingredientHolder;
    public Machine? machine;
    public ServePlateController? servePlate;

    public void OnClickOrderTut() => Tap(nameof(OnClickOrderTut));
    public void OnClickHolderTut() => Tap(nameof(OnClickHolderTut));
    public void OnClickMachineTut() => Tap(nameof(OnClickMachineTut));
    public void OnClickFoodTut() => Tap(nameof(OnClickFoodTut));

    void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

    /// <summary>
    /// An index past the end gives null instead of an exception: with three panels set, Panel(3) is
    /// null and the last row is built without a panel.
    /// </summary>
    SceneObject? Panel(int index) => index < tutorialPanels.Length ? tutorialPanels[index] : null;

    public TutorialStep[] Steps(TutorialStepRunner run) =>
    [
        new(TutorialStepRunner.StartRoutine, nameof(OnClickOrderTut), Panel(0), TutorialWait.Fixed(1f)) { Tap = run.Taps(), Next = () => 1 },
        new("DelayHolderTut", nameof(OnClickHolderTut), Panel(1), TutorialWait.Fixed(0.25f))
        {
            Tap = run.Taps(() => ingredientHolder?.AddIngredient()),
            Next = () => 2,
        },
        new("DelayMachineTut", nameof(OnClickMachineTut), Panel(2), TutorialWait.Station(machine, 0.1f))
        {
            Tap = run.Taps(() => run.CollectWhenCooked(machine)),
            Next = () => 3,
        },
        new("DelayFoodTut", nameof(OnClickFoodTut), Panel(3), TutorialWait.Fixed(0.2f))
        {
            Tap = run.LastTap(() => servePlate?.ServeFood()),
        },
    ];
}
