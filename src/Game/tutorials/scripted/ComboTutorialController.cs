// The combo tutorial of level 1-8's first start: after a character panel the player serves three dishes
// already on their plates, one panel each and 0.4 s of play apart, so the combo bar (in tutorial mode,
// without its countdown) counts a combo of three; then the combo is explained and the loop starts.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ComboTutorialController : Behaviour, IStepTutorial
{
    public SceneObject? characterTutorial;
    public SceneObject? coffeTutorial;
    public SceneObject? breadTutorial;
    public SceneObject? jamTutorial;
    public SceneObject? comboTutorial;
    public ServePlateController? breadPlate;
    public ServePlateController? jamPlate;
    public ServePlateController? TeaPlate;

    public void OnClickCharacterTut() => Tap(nameof(OnClickCharacterTut));
    public void OnClickCoffeCup() => Tap(nameof(OnClickCoffeCup));
    public void OnClickBread() => Tap(nameof(OnClickBread));
    public void OnClickBreadJam() => Tap(nameof(OnClickBreadJam));
    public void OnClickComboTut() => Tap(nameof(OnClickComboTut));

    void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

    public TutorialStep[] Steps(TutorialStepRunner run) =>
    [
        new(TutorialStepRunner.StartRoutine, nameof(OnClickCharacterTut), characterTutorial, TutorialWait.Fixed(1f))
        {
            Arrive = [() => QRVController.TrackingFunnel("lv1_8_1_tuting_combotut1", 24), run.Show, run.Freeze],
            Tap = run.Taps(),
            Next = () => 1,
        },
        new("DelayActiveCoffee", nameof(OnClickCoffeCup), coffeTutorial, TutorialWait.Fixed(5.5f))
        {
            Tap = run.Taps(() => TeaPlate?.ServeFood()),
            Next = () => 2,
        },
        new("DelayActiveBreadTut", nameof(OnClickBread), breadTutorial, TutorialWait.Fixed(0.4f))
        {
            Tap = run.Taps(() => breadPlate?.ServeFood()),
            Next = () => 3,
        },
        new("DelayActiveBreadJam", nameof(OnClickBreadJam), jamTutorial, TutorialWait.Fixed(0.4f))
        {
            Tap = run.Taps(() => jamPlate?.ServeFood()),
            Next = () => 4,
        },
        new("DelayActiveComboTut", nameof(OnClickComboTut), comboTutorial, TutorialWait.Fixed(0.8f))
        {
            Tap = [run.Resume, run.ClosePanel, run.Finish, run.StartLoop, () => QRVController.TrackingFunnel("lv1_8_1_tuting_combotut2", 25)],
        },
    ];
}
