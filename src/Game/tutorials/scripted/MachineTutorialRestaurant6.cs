// Restaurant 6's machine tutorial: the base lesson with the bin kept untappable, then a second customer and
// a second lesson on the mousse station, which is started directly; the end makes the bin and the mousse
// station tappable again.
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Reworks the base table and adds a second lesson behind it, giving eight rows. Row 1 also
/// switches off the bin's collider, and row 4 goes on to the new rows instead of ending the lesson.
/// Rows 5 to 7 teach the mousse, and the last tap switches the colliders on. The base's choice
/// between rows 3 and 4 is kept.
/// </summary>
public sealed class MachineTutorialRestaurant6 : MachineTutorialController
{
    public SceneObject?[] tutorialPanels_2 = [];
    public Machine? mousseMachine;
    public ServePlateController? mouseServePlate;
    public CustomerController? customerController;

    public override void OnClickHolderTut() => Tap(nameof(OnClickHolderTut));
    public override void OnClickFoodTut() => Tap(nameof(OnClickFoodTut));
    public void OnClickOrderTut_2() => Tap(nameof(OnClickOrderTut_2));
    public void OnClickMachineTut_2() => Tap(nameof(OnClickMachineTut_2));
    public void OnClickFoodTut_2() => Tap(nameof(OnClickFoodTut_2));

    public override TutorialStep[] Steps(TutorialStepRunner run)
    {
        // The base builds a new array on each call, so replacing entries here changes this table
        // only.
        var rows = base.Steps(run);
        var holder = rows[1];
        var food = rows[4];
        // Takes over delay, operation, panel, wait, Tap and Next, which is all the base sets on
        // row 1; a Before or Arrive added there would have to be copied too. The bin is switched
        // off ahead of the base's actions.
        rows[1] = new(holder.Delay, holder.Operation, holder.Panel, holder.Wait)
        {
            Tap = [() => SetTappable(ingredientHolder, false), .. holder.Tap],
            Next = holder.Next,
        };
        // Drops the base's LastTap, keeps the serve and adds a Next, so the run continues at row
        // 5.
        rows[4] = new(food.Delay, food.Operation, food.Panel, food.Wait)
        {
            Tap = [() => servePlate?.ServeFood(), run.Resume, run.ClosePanel, () => customerController?.gameObject.SetActive(true)],
            Next = () => 5,
        };
        return
        [
            .. rows,
            new("DelayStartTut_2", nameof(OnClickOrderTut_2), TutorialStepRunner.Panel(tutorialPanels_2, 0), TutorialWait.Fixed(4f)) { Tap = run.Taps(), Next = () => 6 },
            new("DelayMachineTut_2", nameof(OnClickMachineTut_2), TutorialStepRunner.Panel(tutorialPanels_2, 1), TutorialWait.Fixed(0.2f))
            {
                Tap = run.Taps(() => mousseMachine?.FillIngredent()),
                Next = () => 7,
            },
            new("DelayMachineTut", nameof(OnClickFoodTut_2), TutorialStepRunner.Panel(tutorialPanels_2, 2), TutorialWait.Station(mousseMachine, 0.3f))
            {
                Tap = run.LastTap(() =>
                {
                    mouseServePlate?.ServeFood();
                    SetTappable(mousseMachine, true);
                    SetTappable(ingredientHolder, true);
                }),
            },
        ];
    }

    /// <summary>
    /// A null piece, or one without a Collider, is left alone.
    /// </summary>
    static void SetTappable(Component? piece, bool on)
    {
        if (piece?.GetComponent<Collider>() is { } collider) collider.enabled = on;
    }
}
