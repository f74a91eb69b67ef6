// The king crab: the order, the crab bin, the crab station, the seasoning (always), the serve.
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Leads the player through five rows, 0 to 4, using panels with the same indices. The runner gets
/// the rows from Steps, and the OnClick methods report taps to it by name. The bin fills the
/// station, the station's food is collected, then the seasoning is added and the plate serves. The
/// path has no branch, as each Next returns a fixed index.
/// </summary>
public sealed class KingCrabTutController : Behaviour, IStepTutorial
{
    public SceneObject?[] tutorialPanels = [];
    public IngredientKingCrabController? ingredientHolder;
    public CrabMachineLevelController? machine;
    /// <summary>
    /// Not tested when the next row is chosen: if null, row 3 still takes its place, its tap adds
    /// nothing and it leads on to row 4.
    /// </summary>
    public ToppingIngredient? ingredientTopping;
    public ServePlateController? servePlate;

    public void OnClickOrderTut() => Tap(nameof(OnClickOrderTut));
    public void OnClickKingCrabHolderTut() => Tap(nameof(OnClickKingCrabHolderTut));
    public void OnClickMachineTut() => Tap(nameof(OnClickMachineTut));
    public void OnClickGiaViTut() => Tap(nameof(OnClickGiaViTut));
    public void OnClickFoodTut() => Tap(nameof(OnClickFoodTut));

    /// <summary>
    /// Does nothing when this object has no TutorialStepRunner, so the runner must sit beside this
    /// component for taps to count.
    /// </summary>
    void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

    public TutorialStep[] Steps(TutorialStepRunner run) =>
    [
        new(TutorialStepRunner.StartRoutine, nameof(OnClickOrderTut), TutorialStepRunner.Panel(tutorialPanels, 0), TutorialWait.Fixed(1f))
        {
            Before = [TutorialStepRunner.ClearBack],
            Tap = run.Taps(),
            Next = () => 1,
        },
        new("DelayHolderTut", nameof(OnClickKingCrabHolderTut), TutorialStepRunner.Panel(tutorialPanels, 1), TutorialWait.Fixed(0.25f))
        {
            Tap = run.Taps(() => ingredientHolder?.AddIngredient()),
            Next = () => 2,
        },
        new("DelayMachineTut", nameof(OnClickMachineTut), TutorialStepRunner.Panel(tutorialPanels, 2), TutorialWait.Station(machine, 0.1f))
        {
            Tap = run.Taps(() => run.CollectWhenCooked(machine)),
            Next = () => 3,
        },
        new("DelayIngredientTut", nameof(OnClickGiaViTut), TutorialStepRunner.Panel(tutorialPanels, 3), TutorialWait.Fixed(0.25f))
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
