// The chicken lesson, then a second customer and a second lesson on the second chicken station.
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Joins three rows of its own to the base's three, so a single table of six carries both lessons.
/// The base's station row calls OnFinishTut and then leads to index 3, the first row added here.
/// The second lesson has its own panels, bin and station, and shares the inherited Tap.
/// </summary>
public sealed class HauChickenTutController : BaseMachineTutController
{
    public SceneObject?[] tutorialPanels_2 = [];
    public HauChickenMachineController? machineHau;
    public IngredientHauChicken? ingredientHolderHau;
    public CustomerController? customerController;

    public void OnClickOrderTut_2() => Tap(nameof(OnClickOrderTut_2));
    public void OnClickHolderTut_2() => Tap(nameof(OnClickHolderTut_2));
    public void OnClickMachineTut_2() => Tap(nameof(OnClickMachineTut_2));

    /// <summary>
    /// Runs last in the base's station tap, so the second customer is active before row 3 and its
    /// 5.5 s wait.
    /// </summary>
    protected override void OnFinishTut(TutorialStepRunner run)
    {
        run.Resume();
        customerController?.gameObject.SetActive(true);
    }

    /// <summary>
    /// Next values count from the start of the joined table: a row added to the base would shift 4
    /// and 5.
    /// </summary>
    public override TutorialStep[] Steps(TutorialStepRunner run) =>
    [
        .. base.Steps(run),
        new("DelayStartTut_2", nameof(OnClickOrderTut_2), TutorialStepRunner.Panel(tutorialPanels_2, 0), TutorialWait.Fixed(5.5f))
        {
            Tap = run.Taps(TutorialStepRunner.ClearBack),
            Next = () => 4,
        },
        new("DelayChickenHolderTut_2", nameof(OnClickHolderTut_2), TutorialStepRunner.Panel(tutorialPanels_2, 1), TutorialWait.Fixed(0.2f))
        {
            Tap = run.Taps(() => ingredientHolderHau?.AddIngredient()),
            Next = () => 5,
        },
        new("DelayMachineTut", nameof(OnClickMachineTut_2), TutorialStepRunner.Panel(tutorialPanels_2, 2), TutorialWait.Station(machineHau, 0.3f))
        {
            Tap = run.LastTap(() => run.CollectWhenCooked(machineHau)),
        },
    ];
}
