// The burger: a bun, the steak bin, the steak station waited for its whole work time whatever the boosters,
// the serve; logged at every run.
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Describes the burger lesson as five rows, 0 to 4, and passes the player's taps to the step
/// runner. Steps hands over the table, where each Next gives the index of the row that follows, so
/// moving a row means renumbering. Each OnClick method sends its own name through Tap, and the same
/// name stands in its row. The class holds scene references only and keeps no progress.
/// </summary>
public sealed class BurgerTutorialController : Behaviour, IStepTutorial
{
    public SceneObject? orderTut;
    public SceneObject? bunTut;
    public SceneObject? steakTut;
    public SceneObject? steakmachineTut;
    public SceneObject? burgerTut;
    public BunMachine? bunMachine;
    public IngredientHolder? steakHolder;
    public Machine? steakMachine;
    public ServePlateController? servePlate;

    public void OnClickOrderTut() => Tap(nameof(OnClickOrderTut));
    public void OnClickBunTut() => Tap(nameof(OnClickBunTut));
    public void OnClickSteakTut() => Tap(nameof(OnClickSteakTut));
    public void OnClickSteakMachineTut() => Tap(nameof(OnClickSteakMachineTut));
    public void OnClickBurgerTut() => Tap(nameof(OnClickBurgerTut));

    void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

    /// <summary>
    /// Panels and the steak wait are read from the fields when the table is built, so those
    /// references must be set before this call. The lambdas read theirs at the tap, and a null one
    /// is skipped.
    /// </summary>
    public TutorialStep[] Steps(TutorialStepRunner run) =>
    [
        new(TutorialStepRunner.StartRoutine, nameof(OnClickOrderTut), orderTut, TutorialWait.Fixed(1f)) { Tap = run.Taps(), Next = () => 1 },
        new("DelayBunTut", nameof(OnClickBunTut), bunTut, TutorialWait.Fixed(0.25f)) { Tap = run.Taps(() => bunMachine?.ServeFood()), Next = () => 2 },
        new("DelaySteakTut", nameof(OnClickSteakTut), steakTut, TutorialWait.Fixed(0.25f)) { Tap = run.Taps(() => steakHolder?.AddIngredient()), Next = () => 3 },
        new("DelaySteakMachineTut", nameof(OnClickSteakMachineTut), steakmachineTut, TutorialWait.WorkTime(steakMachine, 0.1f))
        {
            Tap = run.Taps(() => run.CollectWhenCooked(steakMachine)),
            Next = () => 4,
        },
        new("DelayBurgerTut", nameof(OnClickBurgerTut), burgerTut, TutorialWait.Fixed(0.25f))
        {
            Tap = run.LastTap(() =>
            {
                servePlate?.ServeFood();
                // Only the serve depends on servePlate: with none set, the event is still logged.
                PlatformServices.Analytics.LogEvent("tut_food_first_time", [new AnalyticsParameter("2106", 1L)]);
            }),
        },
    ];
}
