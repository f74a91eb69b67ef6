// Restaurant 16's machine tutorial: bin, station, the topping when the scene has one, the serve, after a
// longer start. Without a topping bin the dish takes panel 3; with one, the topping takes panel 3 and the
// dish its own panel 4 (the topping's tap has destroyed panel 3 by then).
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class MachineTutorialController16 : Behaviour, IStepTutorial
{
    public SceneObject?[] tutorialPanels = [];
    public IngredientHolder? ingredientHolder;
    public Machine? machine;
    public ToppingIngredient? ingredientTopping;
    public ServePlateController? servePlate;

    public void OnClickOrderTut() => Tap(nameof(OnClickOrderTut));
    public void OnClickHolderTut() => Tap(nameof(OnClickHolderTut));
    public void OnClickMachineTut() => Tap(nameof(OnClickMachineTut));
    public void OnClickIngredientTut() => Tap(nameof(OnClickIngredientTut));
    public void OnClickFoodTut() => Tap(nameof(OnClickFoodTut));

    void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

    SceneObject? Panel(int index) => index < tutorialPanels.Length ? tutorialPanels[index] : null;

    public TutorialStep[] Steps(TutorialStepRunner run) =>
    [
        new(TutorialStepRunner.StartRoutine, nameof(OnClickOrderTut), Panel(0), TutorialWait.Fixed(1.5f))
        {
            Before = [TutorialStepRunner.ClearBack],
            Tap = run.Taps(TutorialStepRunner.ClearBack),
            Next = () => 1,
        },
        new("DelayHolderTut", nameof(OnClickHolderTut), Panel(1), TutorialWait.Fixed(0.25f))
        {
            Tap = run.Taps(() => ingredientHolder?.AddIngredient()),
            Next = () => 2,
        },
        new("DelayMachineTut", nameof(OnClickMachineTut), Panel(2), TutorialWait.Station(machine, 0.1f))
        {
            Tap = run.Taps(() => run.CollectWhenCooked(machine)),
            Next = () => ingredientTopping is not null ? 3 : 4,
        },
        new("DelayIngredientTut", nameof(OnClickIngredientTut), Panel(3), TutorialWait.Fixed(0.25f))
        {
            Tap = run.Taps(() => ingredientTopping?.AddIngredient()),
            Next = () => 4,
        },
        new("DelayFoodTut", nameof(OnClickFoodTut), Panel(ingredientTopping is not null ? 4 : 3), TutorialWait.Fixed(0.1f))
        {
            Tap = run.LastTap(() => servePlate?.ServeFood()),
        },
    ];
}
