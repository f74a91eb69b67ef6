// The apple pie: the order, the bin, the pie station, the topping when the scene has one, the serve.
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Supplies the step list that a TutorialStepRunner on the same object plays; the handlers below
/// only forward their own names to that runner.
/// </summary>
public sealed class ApplePieTutController : Behaviour, IStepTutorial
{
    /// <summary>
    /// Indexed by step number, so the serve keeps panel 4 even when the topping step is skipped.
    /// </summary>
    public SceneObject?[] tutorialPanels = [];
    public IngredientHolder? ingredientHolder;
    public ApplePieMachineController? machine;
    /// <summary>
    /// Null when the scene has no topping; step 2 then goes straight to step 4.
    /// </summary>
    public ToppingIngredient? ingredientTopping;
    public ServePlateController? servePlate;

    public void OnClickOrderTut() => Tap(nameof(OnClickOrderTut));
    public void OnClickHolderTut() => Tap(nameof(OnClickHolderTut));
    public void OnClickMachineTut() => Tap(nameof(OnClickMachineTut));
    public void OnClickToppingTut() => Tap(nameof(OnClickToppingTut));
    /// <summary>
    /// Serves the pie, despite its name; the topping tap is OnClickToppingTut.
    /// </summary>
    public void OnClickIngredientTut() => Tap(nameof(OnClickIngredientTut));

    /// <summary>
    /// Without a runner on this object the tap does nothing.
    /// </summary>
    void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

    /// <summary>
    /// Each Next gives an index into this array, so inserting a step means renumbering the later
    /// targets and panels. Panels and the machine's wait are read while the list is built, so those
    /// fields must be set first; the lambdas read theirs when they run.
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
        new("DelayMachineTut", nameof(OnClickMachineTut), TutorialStepRunner.Panel(tutorialPanels, 2), TutorialWait.Station(machine, 0.1f))
        {
            Tap = run.Taps(() => run.CollectWhenCooked(machine)),
            Next = () => ingredientTopping is not null ? 3 : 4,
        },
        new("DelayToppingTut", nameof(OnClickToppingTut), TutorialStepRunner.Panel(tutorialPanels, 3), TutorialWait.Fixed(0.25f))
        {
            Tap = run.Taps(() => ingredientTopping?.AddIngredient()),
            Next = () => 4,
        },
        new("DelayFoodTut", nameof(OnClickIngredientTut), TutorialStepRunner.Panel(tutorialPanels, 4), TutorialWait.Fixed(0.1f))
        {
            Tap = run.LastTap(() => servePlate?.ServeFood()),
        },
    ];
}
