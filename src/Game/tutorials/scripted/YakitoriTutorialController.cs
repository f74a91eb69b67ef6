// The skewer station puts its food on the plate by itself: the order, the bin, then the dish after the
// station wait of the machine id the scene sets.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class YakitoriTutorialController : Behaviour, IStepTutorial
{
    public int machineId;
    public SceneObject? orderTutPanel;
    public SceneObject? IngredientHolderTutPanel;
    public SceneObject? FoodTutPanel;
    public IngredientHolder? ingredientHolder;
    public ServePlateController? servePlate;

    public void OnClickOrderTut() => Tap(nameof(OnClickOrderTut));
    public void OnClickHolderTut() => Tap(nameof(OnClickHolderTut));
    public void OnClickFoodTut() => Tap(nameof(OnClickFoodTut));

    void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

    public TutorialStep[] Steps(TutorialStepRunner run) =>
    [
        new(TutorialStepRunner.StartRoutine, nameof(OnClickOrderTut), orderTutPanel, TutorialWait.Fixed(1f)) { Tap = run.Taps(), Next = () => 1 },
        new("DelayIngredientHodlerTut", nameof(OnClickHolderTut), IngredientHolderTutPanel, TutorialWait.Fixed(0.1f))
        {
            Tap = run.Taps(() => ingredientHolder?.AddIngredient()),
            Next = () => 2,
        },
        new("DelayFoodTut", nameof(OnClickFoodTut), FoodTutPanel, TutorialWait.Station(machineId, 0.25f))
        {
            Tap = run.LastTap(() => servePlate?.ServeFood()),
        },
    ];
}
