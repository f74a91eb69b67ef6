// The chicken station's lesson: the order, the chicken bin, then the station that serves its dish straight
// to the customer; what follows is the subclass's. Abstract: by itself it would never start the loop.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class BaseMachineTutController : Behaviour, IStepTutorial
{
    public SceneObject?[] tutorialPanels = [];
    public IngredientHauChicken? ingredientHolderChicken;
    public HauChickenMachineController? machineChicken;

    public void OnClickOrderTut() => Tap(nameof(OnClickOrderTut));
    public virtual void OnClickHolderTut() => Tap(nameof(OnClickHolderTut));
    public void OnClickMachineTut() => Tap(nameof(OnClickMachineTut));

    /// <summary>Called by the station step once the first dish is served.</summary>
    protected abstract void OnFinishTut(TutorialStepRunner run);

    protected void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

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
            Tap = run.Taps(() => ingredientHolderChicken?.AddIngredient()),
            Next = () => 2,
        },
        new("DelayMachineTut", nameof(OnClickMachineTut), TutorialStepRunner.Panel(tutorialPanels, 2), TutorialWait.Station(machineChicken, 0.1f))
        {
            Tap = [() => run.CollectWhenCooked(machineChicken), run.Resume, run.ClosePanel, () => OnFinishTut(run)],
            Next = () => 3,
        },
    ];
}
