// Two dishes in seven panels: the asparagus station is started first and cooks while the chicken goes
// through bin, station and topping; the asparagus panel then waits by its distance to the asparagus's end.
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Interleaves two dishes in one fixed chain, 0 to 6, with no branch: the asparagus starts at step
/// 1 and is served at step 5, the chicken takes steps 2 to 4 and is served last.
/// </summary>
public sealed class AsparagusMachineTutorialController : Behaviour, IStepTutorial
{
    public SceneObject?[] tutorialPanels = [];
    public IngredientHolder? ingredientHolder;
    public Machine? machine;
    public Machine? asparagusMachine;
    public ToppingIngredient? ingredientTopping;
    public ServePlateController? FoodservePlate;
    public ServePlateController? asparagusServePlate;
    /// <summary>
    /// Game time of the tap that starts the asparagus, written just before the station is filled.
    /// Step 5 reads it through a lambda because the list is built before that tap; passing the
    /// value itself would fix it at its earlier reading.
    /// </summary>
    public float startTime;

    public void OnClickOrderTut() => Tap(nameof(OnClickOrderTut));
    public void OnclickAsparagusMachine() => Tap(nameof(OnclickAsparagusMachine));
    public void OnClickHolderTut() => Tap(nameof(OnClickHolderTut));
    public void OnClickChickenMachineTut() => Tap(nameof(OnClickChickenMachineTut));
    /// <summary>
    /// Adds the chicken's topping; the serving taps are the two handlers below.
    /// </summary>
    public void OnClickIngredientTut() => Tap(nameof(OnClickIngredientTut));
    public void OnClickAsparagusFood() => Tap(nameof(OnClickAsparagusFood));
    public void OnClickFoodTut() => Tap(nameof(OnClickFoodTut));

    void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

    /// <summary>
    /// Gives null past the end of a short array, so the list can still be built.
    /// </summary>
    SceneObject? Panel(int index) => index < tutorialPanels.Length ? tutorialPanels[index] : null;

    /// <summary>
    /// Position, panel number and the previous step's Next must agree: moving a step means changing
    /// all three. Both machines are handed to their waits while the list is built, so they must be
    /// assigned by then.
    /// </summary>
    public TutorialStep[] Steps(TutorialStepRunner run) =>
    [
        new(TutorialStepRunner.StartRoutine, nameof(OnClickOrderTut), Panel(0), TutorialWait.Fixed(1f)) { Tap = run.Taps(), Next = () => 1 },
        new("DelayAsparagusMachine", nameof(OnclickAsparagusMachine), Panel(1), TutorialWait.Fixed(0.1f))
        {
            Tap = run.Taps(() => startTime = Time.time, () => asparagusMachine?.FillIngredent()),
            Next = () => 2,
        },
        new("DelayHolderTut", nameof(OnClickHolderTut), Panel(2), TutorialWait.Fixed(0.25f))
        {
            Tap = run.Taps(() => ingredientHolder?.AddIngredient()),
            Next = () => 3,
        },
        new("DelayChickenMachineTut", nameof(OnClickChickenMachineTut), Panel(3), TutorialWait.Station(machine, 0.5f))
        {
            Tap = run.Taps(() => run.CollectWhenCooked(machine)),
            Next = () => 4,
        },
        new("DelayIngredientTut", nameof(OnClickIngredientTut), Panel(4), TutorialWait.Fixed(0.25f))
        {
            Tap = run.Taps(() => ingredientTopping?.AddIngredient()),
            Next = () => 5,
        },
        new("DelayAsparagusTut", nameof(OnClickAsparagusFood), Panel(5), TutorialWait.Since(asparagusMachine, () => startTime, 0.1f, 0.1f, 0.2f))
        {
            // Uses Taps rather than LastTap because the chicken is still to be served in step 6.
            Tap = run.Taps(() => asparagusServePlate?.ServeFood()),
            Next = () => 6,
        },
        new("DelayFoodTut", nameof(OnClickFoodTut), Panel(6), TutorialWait.Fixed(0.1f))
        {
            Tap = run.LastTap(() => FoodservePlate?.ServeFood()),
        },
    ];
}
