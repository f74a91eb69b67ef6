// The pizza chain: the topping onto the base the dispenser laid, the assembly plate into the oven, then the
// baked pizza straight to the customer. The oven's wait reads machine 1700's work time (the referenced
// oven's where the restaurant has no machine 1700).
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class PizzaMachineTutorialController : Behaviour, IStepTutorial
{
    public const int OvenId = 1700;

    public SceneObject?[] tutorialPanels = [];
    public ToppingIngredientPizza? ingredientTopping;
    public PizzaMachineController? pizzaMachine;
    public PizzaPlateController? pizzaPlate;
    public IngredientsPizzaHolder? pizzaHolder;

    public void OnClickOrderTut() => Tap(nameof(OnClickOrderTut));
    public void OnClickToppingTut() => Tap(nameof(OnClickToppingTut));
    public void OnClickHolderTut() => Tap(nameof(OnClickHolderTut));
    public void OnClickMachineTut() => Tap(nameof(OnClickMachineTut));

    void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

    public TutorialStep[] Steps(TutorialStepRunner run) =>
    [
        new(TutorialStepRunner.StartRoutine, nameof(OnClickOrderTut), TutorialStepRunner.Panel(tutorialPanels, 0), TutorialWait.Fixed(1f))
        {
            Before = [TutorialStepRunner.ClearBack],
            Tap = run.Taps(),
            Next = () => 1,
        },
        new("DelayToppingTut", nameof(OnClickToppingTut), TutorialStepRunner.Panel(tutorialPanels, 1), TutorialWait.Fixed(0.25f))
        {
            Tap = run.Taps(() => ingredientTopping?.AddIngredient()),
            Next = () => 2,
        },
        new("DelayPizzaHolderTut", nameof(OnClickHolderTut), TutorialStepRunner.Panel(tutorialPanels, 2), TutorialWait.Fixed(0.25f))
        {
            Before = [() => pizzaHolder?.PizzaHolderTut()],
            Tap = run.Taps(() => pizzaPlate?.PizzaTut()),
            Next = () => 3,
        },
        new("DelayMachineTut", nameof(OnClickMachineTut), TutorialStepRunner.Panel(tutorialPanels, 3), TutorialWait.Station(OvenId, pizzaMachine, 0.1f, 0.1f))
        {
            Tap = run.LastTap(() => run.CollectWhenCooked(pizzaMachine)),
        },
    ];
}
