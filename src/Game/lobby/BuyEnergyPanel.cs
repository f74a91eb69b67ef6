// The panel shown when a replay finds no energy: it says so, and its close (or the back key) takes it off.
// Buying energy joins with the lobby's energy.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Create assembles the popup's canvas, card and close button; Init must follow to activate it, put
/// it on the view stack and play its appearance. Closing pops and destroys it, and the closing flag
/// is never reset, so each opening needs a new instance.
/// </summary>
public sealed class BuyEnergyPanel : UIView
{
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
        // The button and OnHide both lead here, so a second call during the disappearance must not
        // pop the stack or start the destruction again.
        if (closing) return;
        closing = true;
        PopFromStack();
        DisappearAndDestroy();
    }

    public override void OnHide() => OnClickClose();

    public static BuyEnergyPanel Create()
    {
        var parts = PanelBuilder.CreatePopup(nameof(BuyEnergyPanel), LocalizationManager.GetTranslation("txt_no_energy", "Out of energy"), new Vector2(520f, 380f));
        // Twenty above the shared popup order, so it draws over a popup left at that order.
        parts.Canvas.sortingOrder = PanelBuilder.PopupSortingOrder + 20;
        var panel = parts.Root.AddComponent<BuyEnergyPanel>();
        panel.animator = parts.Animator;
        var card = parts.Card;
        var icon = PanelBuilder.AddImage(card, "Energy", "energy", new Vector2(0f, 60f), new Vector2(100f, 100f));
        icon.raycastTarget = false;
        PanelBuilder.AddText(card, "Message", LocalizationManager.GetTranslation("txt_energy_refills", "Energy comes back with time"),
            PanelBuilder.BodyFont, new Vector2(0f, -30f), new Vector2(440f, 60f));
        panel.closeBtn = PanelBuilder.AddButton(card, "CloseButton", LocalizationManager.GetTranslation("txt_close", "Close"), PanelButtonStyle.Grey, new Vector2(0f, -120f));
        panel.closeBtn.onClick.AddListener(panel.OnClickClose);
        return panel;
    }
}
