// The ice-cream tutorial of level 1-10's first start: a character, then the player gives an owned ice cream
// to the customer running out of patience, then the panel of the booster's automatic use starts the loop.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class IceCreamSelectTutorial : Behaviour, IStepTutorial
{
    public SceneObject? characterTutPanel;
    public SceneObject? iceCreamTutPanel;
    public SceneObject? AutoTutPanel;
    public IceCreamItem? iceCreamItem;
    public CustomerController? customer;

    public void OnClickCharacterTut() => Tap(nameof(OnClickCharacterTut));
    public void OnClickUseIceCream() => Tap(nameof(OnClickUseIceCream));
    public void OnClickAutoTut() => Tap(nameof(OnClickAutoTut));

    void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

    public TutorialStep[] Steps(TutorialStepRunner run) =>
    [
        new(TutorialStepRunner.StartRoutine, nameof(OnClickCharacterTut), characterTutPanel, TutorialWait.Fixed(2f))
        {
            Arrive = [run.Freeze, () => QRVController.TrackingFunnel("lv1_10_1_tuting_unlockicecream", 31), run.Show],
            Tap = run.Taps(),
            Next = () => 1,
        },
        new("DelayEnableIceCreamTut", nameof(OnClickUseIceCream), iceCreamTutPanel, TutorialWait.Fixed(0.2f))
        {
            Tap = run.Taps(UseIceCream),
            Next = () => 2,
        },
        new("DelayEnableAutoTut", nameof(OnClickAutoTut), AutoTutPanel, TutorialWait.Fixed(1f)) { Tap = run.LastTap() },
    ];

    void UseIceCream()
    {
        if (iceCreamItem is null) return;
        iceCreamItem.isTut = false;
        if (customer is not null) iceCreamItem.CanUseIceCreamToCustomer(customer);
    }
}
