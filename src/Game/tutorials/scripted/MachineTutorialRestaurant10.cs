// Restaurant 10's two lessons: the kebab (a bun, the grill-pork bin, the grill waited for its whole work
// time whatever the boosters, the serve), then a second customer and the matcha station started directly.
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Runs two lessons from one table of eight rows: 0 to 4 for the kebab, 5 to 7 for the matcha. The
/// kebab's serve also brings in the second customer, which leads into the second lesson. Each
/// OnClick or OnGrillPork method sends its name to the runner through Tap, and the row with that
/// name holds the actions. Only row 7 uses LastTap and has no Next, so the two lessons form a
/// single run.
/// </summary>
public sealed class MachineTutorialRestaurant10 : Behaviour, IStepTutorial
{
    /// <summary>
    /// Indexed like the rows: panels 0 to 4 belong to rows 0 to 4.
    /// </summary>
    public SceneObject?[] grillPorkTutPanel = [];
    /// <summary>
    /// Indexed from zero again, five behind the rows: row 5 takes panel 0 and row 7 takes panel 2.
    /// </summary>
    public SceneObject?[] matchaTutPanel = [];
    public Machine? grillPorkMachine;
    public Machine? matchaMachine;
    public Machine? bunMachine;
    public IngredientHolder? GrillporkHolder;
    public ServePlateController? kebabServePlate;
    public ServePlateController? matchaServePlate;
    /// <summary>
    /// Activated by the tap of row 4, right after the kebab is served, so it has the 5 s wait of
    /// row 5 before the matcha order is shown.
    /// </summary>
    public CustomerController? customerController;

    public void OnClickOrderTut() => Tap(nameof(OnClickOrderTut));
    public void OnClickBunTut() => Tap(nameof(OnClickBunTut));
    public void OnClickGrillPorkHolderTut() => Tap(nameof(OnClickGrillPorkHolderTut));
    public void OnClickGrillPorkMachineTut() => Tap(nameof(OnClickGrillPorkMachineTut));
    public void OnGrillPorkFoodTut() => Tap(nameof(OnGrillPorkFoodTut));
    public void OnClickOrderMatchaTut() => Tap(nameof(OnClickOrderMatchaTut));
    public void OnClickMachineTut() => Tap(nameof(OnClickMachineTut));
    public void OnClickMatchaFoodTut() => Tap(nameof(OnClickMatchaFoodTut));

    void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

    /// <summary>
    /// The two stations wait differently: the grill's row uses WorkTime with 0.1, the matcha's uses
    /// Station with 0.3. Both machines are read when the table is built. The matcha has no bin row:
    /// row 6 starts its machine with FillIngredent, and row 7 serves from matchaServePlate.
    /// </summary>
    public TutorialStep[] Steps(TutorialStepRunner run) =>
    [
        new(TutorialStepRunner.StartRoutine, nameof(OnClickOrderTut), TutorialStepRunner.Panel(grillPorkTutPanel, 0), TutorialWait.Fixed(1f)) { Tap = run.Taps(), Next = () => 1 },
        new("DelayBunTut", nameof(OnClickBunTut), TutorialStepRunner.Panel(grillPorkTutPanel, 1), TutorialWait.Fixed(0.25f))
        {
            Tap = run.Taps(() => bunMachine?.ServeFood()),
            Next = () => 2,
        },
        new("DelayGrillPorkHolderTut", nameof(OnClickGrillPorkHolderTut), TutorialStepRunner.Panel(grillPorkTutPanel, 2), TutorialWait.Fixed(0.25f))
        {
            Tap = run.Taps(() => GrillporkHolder?.AddIngredient()),
            Next = () => 3,
        },
        new("DelayGrillPorkMachineTut", nameof(OnClickGrillPorkMachineTut), TutorialStepRunner.Panel(grillPorkTutPanel, 3), TutorialWait.WorkTime(grillPorkMachine, 0.1f))
        {
            Tap = run.Taps(() => grillPorkMachine?.ServeFood()),
            Next = () => 4,
        },
        new("DelayGrillPorkTut", nameof(OnGrillPorkFoodTut), TutorialStepRunner.Panel(grillPorkTutPanel, 4), TutorialWait.Fixed(0.25f))
        {
            Tap = run.Taps(() => kebabServePlate?.ServeFood(), () => customerController?.gameObject.SetActive(true)),
            Next = () => 5,
        },
        new("DelayStartTut_2", nameof(OnClickOrderMatchaTut), TutorialStepRunner.Panel(matchaTutPanel, 0), TutorialWait.Fixed(5f)) { Tap = run.Taps(), Next = () => 6 },
        new("DelayMatchaMachineTut", nameof(OnClickMachineTut), TutorialStepRunner.Panel(matchaTutPanel, 1), TutorialWait.Fixed(0.2f))
        {
            Tap = run.Taps(() => matchaMachine?.FillIngredent()),
            Next = () => 7,
        },
        new("DelayMatchaTut", nameof(OnClickMatchaFoodTut), TutorialStepRunner.Panel(matchaTutPanel, 2), TutorialWait.Station(matchaMachine, 0.3f))
        {
            Tap = run.LastTap(() => matchaServePlate?.ServeFood()),
        },
    ];
}
