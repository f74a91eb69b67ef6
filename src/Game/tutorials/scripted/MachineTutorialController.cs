// The machine tutorial of a restaurant's first level: the order, the raw-ingredient bin, collecting the
// station's food, the topping when the dish has one, and the serve; then the loop starts.
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Builds a five-row lesson that serves dishes with or without a topping, and that a subclass can
/// extend. The runner takes the rows from Steps and receives taps by method name through Tap. Once
/// the station's food is collected, the path goes either through the topping row or straight to the
/// serve. Steps and two of the handlers are virtual, and Tap is protected, so that a subclass can
/// reuse them.
/// </summary>
public class MachineTutorialController : Behaviour, IStepTutorial
{
    public SceneObject?[] tutorialPanels = [];
    public IngredientHolder? ingredientHolder;
    public Machine? machine;
    /// <summary>
    /// Null means a dish without a topping: row 2 then leads to 4 and skips row 3; otherwise it
    /// leads to 3.
    /// </summary>
    public ToppingIngredient? ingredientTopping;
    public ServePlateController? servePlate;

    public void OnClickOrderTut() => Tap(nameof(OnClickOrderTut));
    public virtual void OnClickHolderTut() => Tap(nameof(OnClickHolderTut));
    public void OnClickMachineTut() => Tap(nameof(OnClickMachineTut));
    public void OnClickIngredientTut() => Tap(nameof(OnClickIngredientTut));
    public virtual void OnClickFoodTut() => Tap(nameof(OnClickFoodTut));

    protected void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

    /// <summary>
    /// Row positions are a contract: MachineTutorialRestaurant6 replaces rows 1 and 4 by index and
    /// appends from 5. The serve uses panel 4 on both paths, so a scene without a topping still
    /// needs its dish panel at that index.
    /// </summary>
    public virtual TutorialStep[] Steps(TutorialStepRunner run) =>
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
            Tap = run.Taps(() => machine?.ServeFood()),
            Next = () => ingredientTopping is not null ? 3 : 4,
        },
        new("DelayIngredientTut", nameof(OnClickIngredientTut), TutorialStepRunner.Panel(tutorialPanels, 3), TutorialWait.Fixed(0.25f))
        {
            Tap = run.Taps(() => ingredientTopping?.AddIngredient()),
            Next = () => 4,
        },
        new("DelayFoodTut", nameof(OnClickFoodTut), TutorialStepRunner.Panel(tutorialPanels, 4), TutorialWait.Fixed(0.1f))
        {
            Tap = run.LastTap(() => servePlate?.ServeFood()),
        },
    ];
}
