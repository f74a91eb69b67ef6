// The pudding tutorial of level 1-13's first start (three puddings granted by the level start): one panel,
// and its tap starts the loop and uses a pudding in the same frame, so the level begins under it.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class PuddingTutorialController : Behaviour, IStepTutorial
{
    public SceneObject? puddingTutorialPanel;
    public PuddingItemController? puddingItem;
    public IceCreamItem? iceCreamItem;

    public void OnClickUsePudding() => Tap(nameof(OnClickUsePudding));

    void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

    public TutorialStep[] Steps(TutorialStepRunner run) =>
    [
        new(TutorialStepRunner.StartRoutine, nameof(OnClickUsePudding), puddingTutorialPanel, TutorialWait.Fixed(2f))
        {
            Arrive = [run.Freeze, run.Show, () => QRVController.TrackingFunnel("lv1_13_1_tuting_unlockpudding", 43)],
            Tap =
            [
                run.Resume,
                run.StartLoop,
                run.ClosePanel,
                () => puddingItem?.OnClickPudding(),
                () => { if (iceCreamItem is not null) iceCreamItem.isTut = false; },
                run.Finish,
            ],
        },
    ];
}
