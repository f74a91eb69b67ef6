// The ice-cream truck's claim hint, the first time its popup opens: a frame after it starts, a step on the
// claim button; its tap claims the ice creams as that button does. It turns going back off and leaves it so.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class IceCreamClaimTutorial : LobbyHint
{
    public SceneObject? Tut1;

    protected override void Start()
    {
        UIController.Instance.CanBack = false;
        Show(Tut1, false);
        StartCoroutine(ShowNextFrame());
    }

    static IceCreamController? Truck => MainMenuController.Instance?.iceCreamTruck ?? FindObjectOfType<IceCreamController>();

    IEnumerator ShowNextFrame()
    {
        yield return null;
        Show(Tut1, true);
        var truck = Truck;
        var claim = truck?.BtnClaimOn is { activeInHierarchy: true } on ? on : truck?.BtnFull is { activeInHierarchy: true } full ? full : truck?.BtnClaimOff;
        if (claim is not null) PointAt(Tut1, claim.transform);
    }

    protected override void OnStepTap(int step) => OnClickTut();

    public void OnClickTut()
    {
        if (IsClosed) return;
        Truck?.OnBtnClaimClick();
        Close();
    }

    public static SceneObject CreateTemplate()
    {
        var hint = LobbyHintLayout.OneStep<IceCreamClaimTutorial>(nameof(IceCreamClaimTutorial), "tut_truck_claim", "Your ice creams are ready! Tap to collect them.");
        hint.Tut1 = hint.children[0];
        return hint.gameObject;
    }
}
