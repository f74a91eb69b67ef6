// The cheesecake station hands its cake to the plate by itself: the order, the bin, then the dish after the
// station wait and a little more.
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Teaches the cheesecake in three rows, 0 to 2: the order, the bin and the finished dish. The
/// runner takes the table from Steps, and the OnClick methods answer through Tap with the names the
/// rows carry. No row collects from the machine: it only sets the last row's wait, and the dish is
/// served through servePlate.
/// </summary>
public sealed class CheeseCakeTutController : Behaviour, IStepTutorial
{
    public SceneObject?[] tutorialPanels = [];
    public IngredientHolder? ingredientHolder;
    public CheeseMachineController? machine;
    public ServePlateController? servePlate;

    public void OnClickOrderTut() => Tap(nameof(OnClickOrderTut));
    public void OnClickHolderTut() => Tap(nameof(OnClickHolderTut));
    public void OnClickFoodTut() => Tap(nameof(OnClickFoodTut));

    void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

    /// <summary>
    /// The machine is read once, when the table is built, but ingredientHolder and servePlate only
    /// at their taps, where null means no action.
    /// </summary>
    public TutorialStep[] Steps(TutorialStepRunner run) =>
    [
        new(TutorialStepRunner.StartRoutine, nameof(OnClickOrderTut), TutorialStepRunner.Panel(tutorialPanels, 0), TutorialWait.Fixed(1f))
        {
            Before = [TutorialStepRunner.ClearBack],
            Tap = run.Taps(TutorialStepRunner.ClearBack),
            Next = () => 1,
        },
        new("DelayHolderTut", nameof(OnClickHolderTut), TutorialStepRunner.Panel(tutorialPanels, 1), TutorialWait.Fixed(0.25f))
        {
            Tap = run.Taps(() => ingredientHolder?.AddIngredient()),
            Next = () => 2,
        },
        new("DelayMachineTut", nameof(OnClickFoodTut), TutorialStepRunner.Panel(tutorialPanels, 2), TutorialWait.Station(machine, 0.1f, 0.3f))
        {
            Tap = run.LastTap(() => servePlate?.ServeFood()),
        },
    ];
}
