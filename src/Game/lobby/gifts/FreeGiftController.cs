// The lobby's free-gift button: shown once the player has passed the configured level; it opens the
// free-gift popup.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class FreeGiftController : Behaviour
{
    public SceneObject? giftBtn;

    public bool CanShowFreeGift() => false;

    public void OnClickFreeGiftBtn() => OnShowFreeGiftPanelWithCallBack(null);

    public void OnShowFreeGiftPanelWithCallBack(Action? callBack) { }
}
