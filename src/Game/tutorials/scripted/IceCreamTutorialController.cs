// The ice-cream station, started directly, delivers to its plate by itself: the order, the station, the
// serve; logged at every run.
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Supplies three rows: the order, the start of the station and the serve. The middle tap calls
/// FillIngredent on the machine itself, with no bin row before it, and the last row waits on that
/// same machine. Taps reach the runner by method name through Tap, and each Next leads to the
/// following index.
/// </summary>
public sealed class IceCreamTutorialController : Behaviour, IStepTutorial
{
    public SceneObject? orderTut;
    public SceneObject? iceCreamMachineTut;
    public SceneObject? iceCreamTut;
    public IceCreamMachine? iceCreamMachine;
    public ServePlateController? servePlate;

    public void OnClickOrderTut() => Tap(nameof(OnClickOrderTut));
    public void OnClickIceCreamMachineTut() => Tap(nameof(OnClickIceCreamMachineTut));
    public void OnClickIceCreamTut() => Tap(nameof(OnClickIceCreamTut));

    void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

    /// <summary>
    /// iceCreamMachine is used twice: at build time for the last wait, and at the tap to start it,
    /// so it must be set before this call.
    /// </summary>
    public TutorialStep[] Steps(TutorialStepRunner run) =>
    [
        new(TutorialStepRunner.StartRoutine, nameof(OnClickOrderTut), orderTut, TutorialWait.Fixed(1f)) { Tap = run.Taps(), Next = () => 1 },
        new("DelayIceCreamMachineTut", nameof(OnClickIceCreamMachineTut), iceCreamMachineTut, TutorialWait.Fixed(0.1f))
        {
            Tap = run.Taps(() => iceCreamMachine?.FillIngredent()),
            Next = () => 2,
        },
        new("DelayIceCreamTut", nameof(OnClickIceCreamTut), iceCreamTut, TutorialWait.Station(iceCreamMachine, 0.25f))
        {
            Tap = run.LastTap(() =>
            {
                servePlate?.ServeFood();
                PlatformServices.Analytics.LogEvent("tut_food_first_time", [new AnalyticsParameter("3112", 1L)]);
            }),
        },
    ];
}
