// The first scene a new player sees: six panels teach the first sandwich (a character, the order, the bread
// bin, the bread station, the jam and the serve), then level 1-1's loop starts. The analytics user
// properties of a new player are set once per device; the two funnel steps once per record.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class FirstPlayTutorial : Behaviour, IStepTutorial
{
    public const string UserPropertyLevelKey = GameController.UserPropertyLevelKey;

    public SceneObject? characterTut;
    public SceneObject? orderTut;
    public SceneObject? breadTut;
    public SceneObject? breadMachineTut;
    public SceneObject? jamTut;
    public SceneObject? sandwichJamTut;
    public IngredientHolder? breadHolder;
    public BreadMachine? breadMachine;
    public ToppingIngredient? jamTopping;
    public ServePlateController? servePlate;

    public void OnClickCharacterPanel() => Tap(nameof(OnClickCharacterPanel));
    public void OnClickOrderTut() => Tap(nameof(OnClickOrderTut));
    public void OnClickBreadTut() => Tap(nameof(OnClickBreadTut));
    public void OnClickBreadMachineTut() => Tap(nameof(OnClickBreadMachineTut));
    public void OnClickJamTut() => Tap(nameof(OnClickJamTut));
    public void OnClickSandwichJameTut() => Tap(nameof(OnClickSandwichJameTut));

    void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

    public TutorialStep[] Steps(TutorialStepRunner run) =>
    [
        new(TutorialStepRunner.StartRoutine, nameof(OnClickCharacterPanel), characterTut, TutorialWait.Fixed(0.5f))
        {
            Arrive = [BeginTutorial, SetUserProperties, run.Show, () => QRVController.TrackingFunnel("lv1_1_1_tuting_playtut1", 2), run.Freeze],
            Tap = run.Taps(),
            Next = () => 1,
        },
        new("DelayOrderTut", nameof(OnClickOrderTut), orderTut, TutorialWait.Fixed(1f)) { Tap = run.Taps(), Next = () => 2 },
        new("DelayBreadTut", nameof(OnClickBreadTut), breadTut, TutorialWait.Fixed(0.25f))
        {
            Tap = run.Taps(() => breadHolder?.AddIngredient()),
            Next = () => 3,
        },
        // The bread's own work time, with no margin, whatever the boosters.
        new("DelayBreadMachineTut", nameof(OnClickBreadMachineTut), breadMachineTut, TutorialWait.WorkTime(breadMachine, 0f))
        {
            Tap = run.Taps(() => run.CollectWhenCooked(breadMachine)),
            Next = () => 4,
        },
        new("DelayJamTut", nameof(OnClickJamTut), jamTut, TutorialWait.Fixed(0.25f))
        {
            Tap = run.Taps(() => jamTopping?.AddIngredient()),
            Next = () => 5,
        },
        new("DelaySandwichJamTut", nameof(OnClickSandwichJameTut), sandwichJamTut, TutorialWait.Fixed(0.25f))
        {
            Tap =
            [
                run.Resume,
                () => servePlate?.ServeFood(),
                () => PlatformServices.Analytics.LogEvent("tut_level_1", [new AnalyticsParameter("first_food", 1L)]),
                run.StartLoop,
                run.ClosePanel,
                run.Finish,
                () => QRVController.TrackingFunnel("lv1_1_1_tuting_playtut2", 3),
            ],
        },
    ];

    static void BeginTutorial() => PlatformServices.Analytics.LogEvent(AnalyticsNames.TutorialBegin, []);

    // A new player's first properties, once on this device.
    static void SetUserProperties()
    {
        if (Preferences.GetInt(UserPropertyLevelKey, 0) != 0) return;
        QRVController.SetProperty("Level", "1_1_0");
        QRVController.SetProperty("Chapter", "0");
        Preferences.SetInt(UserPropertyLevelKey, 1);
    }
}
