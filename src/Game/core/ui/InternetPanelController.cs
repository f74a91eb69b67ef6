// The no-internet popup. It is not on the back stack: it closes only through its own buttons.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class InternetPanelController : Behaviour
{
    /// <summary>Seconds from "Disappear" to the destroy.</summary>
    public const float CloseSeconds = 0.2f;

    public Animator? animator;
    public Button? wifiButton;
    public Button? closeButton;

    protected override void Start()
    {
        if (EngineObject.IsAlive(animator)) animator!.Play(UIView.AppearState);
    }

    /// <summary>
    /// Opens the system Wi-Fi settings on Android. This build runs on no platform with that
    /// bridge, so the button closes the popup as <see cref="OnClose"/> does.
    /// </summary>
    public void OnClickOpenWifi() => OnClose();

    public void OnClose()
    {
        if (EngineObject.IsAlive(animator)) animator!.Play(UIView.DisappearState);
        // Real time: the popup can open over a paused level too.
        Invoke(DestroyObject, CloseSeconds, realtime: true);
    }

    void DestroyObject() => EngineObject.Destroy(gameObject);

    /// <summary>Builds the popup under parent (its own overlay canvas when none).</summary>
    public static InternetPanelController Create(Transform? parent = null)
    {
        var parts = PanelBuilder.CreatePopup("NoInternetPanel", "No internet", new Vector2(620f, 400f), parent);
        PanelBuilder.AddText(parts.Card, "Message", "Please check your connection and try again.",
                             PanelBuilder.BodyFont, new Vector2(0f, 30f), new Vector2(520f, 120f));
        var panel = parts.Root.AddComponent<InternetPanelController>();
        panel.animator = parts.Animator;
        panel.wifiButton = PanelBuilder.AddButton(parts.Card, "WifiButton", "Wi-Fi settings", PanelButtonStyle.Green, new Vector2(-135f, -120f));
        panel.wifiButton.onClick.AddListener(panel.OnClickOpenWifi);
        panel.closeButton = PanelBuilder.AddButton(parts.Card, "CloseButton", "Close", PanelButtonStyle.Grey, new Vector2(135f, -120f));
        panel.closeButton.onClick.AddListener(panel.OnClose);
        return panel;
    }
}
