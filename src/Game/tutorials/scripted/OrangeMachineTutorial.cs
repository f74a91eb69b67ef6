// A station started directly that delivers to its plate by itself: the order, the station, the serve.
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// The lesson is a table of three rows, each naming the next by index until the last, which keeps
/// the default End. A tap reaches its row by name: each OnClick method hands its own name to the
/// runner on the same object. The second tap fills the machine that the third row then waits on.
/// </summary>
public sealed class OrangeMachineTutorial : Behaviour, IStepTutorial
{
    /// <summary>
    /// The scene text fills these public fields by name through reflection, so a rename here must
    /// be matched there.
    /// </summary>
    public SceneObject? orderTutPanel;
    public SceneObject? MachineTutPanel;
    public SceneObject? FoodTutPanel;
    public Machine? Machine;
    public ServePlateController? servePlate;

    public void OnClickOrderTut() => Tap(nameof(OnClickOrderTut));
    public void OnClickMachineTut() => Tap(nameof(OnClickMachineTut));
    public void OnClickFoodTut() => Tap(nameof(OnClickFoodTut));

    void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

    public TutorialStep[] Steps(TutorialStepRunner run) =>
    [
        new(TutorialStepRunner.StartRoutine, nameof(OnClickOrderTut), orderTutPanel, TutorialWait.Fixed(1f)) { Tap = run.Taps(), Next = () => 1 },
        new("DelayMachineTut", nameof(OnClickMachineTut), MachineTutPanel, TutorialWait.Fixed(0.1f))
        {
            Tap = run.Taps(() => Machine?.FillIngredent()),
            Next = () => 2,
        },
        new("DelayFoodTut", nameof(OnClickFoodTut), FoodTutPanel, TutorialWait.Station(Machine, 0.25f))
        {
            Tap = run.LastTap(() => servePlate?.ServeFood()),
        },
    ];
}
