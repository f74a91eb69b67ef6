// The gift box a gift-box event level gives after a win, in its least form until the live events are
// built: a card that tells where the box comes from; closing it hands back to the win panel.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class GiftBoxWinPanelController : UIView
{
    public const string AdsName = "giftBox";
    public const float CloseSeconds = 0.2f;

    public Button? closeBtn;
    bool closing;

    public void Init()
    {
        gameObject.SetActive(true);
        PushToStack();
        PlayAppear();
    }

    public void OnClickClose()
    {
        if (closing) return;
        closing = true;
        PopFromStack();
        PlayDisappear();
        Invoke(() =>
        {
            FindObjectOfType<WinPanelController>()?.OnCloseBlackBox();
            Destroy(gameObject);
        }, CloseSeconds, realtime: true);
    }

    public override void OnHide() => OnClickClose();

    public static GiftBoxWinPanelController Create(Transform parent)
    {
        var parts = PanelBuilder.CreatePopup(nameof(GiftBoxWinPanelController), LocalizationManager.GetTranslation("txt_gift_box", "Gift box"), new Vector2(480f, 360f), parent);
        var panel = parts.Root.AddComponent<GiftBoxWinPanelController>();
        panel.animator = parts.Animator;
        var icon = PanelBuilder.AddImage(parts.Card, "Box", "gift_box", new Vector2(0f, 40f), new Vector2(120f, 120f));
        icon.raycastTarget = false;
        panel.closeBtn = PanelBuilder.AddButton(parts.Card, "CloseButton", LocalizationManager.GetTranslation("txt_close", "Close"), PanelButtonStyle.Grey, new Vector2(0f, -100f));
        panel.closeBtn.onClick.AddListener(panel.OnClickClose);
        return panel;
    }
}
