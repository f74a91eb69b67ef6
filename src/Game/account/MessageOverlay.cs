// A short message over everything (purchases restored, ads removed): a card with a title, one line and
// "OK", made from code when asked and gone at the tap.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class MessageOverlay : Behaviour
{
    /// <summary>Above the shop and its popups.</summary>
    public const int SortingOrder = 1400;

    static readonly Vector2 CardSize = new(560f, 300f);

    public UIText? messageText;
    public Button? okButton;

    /// <summary>Shows the message; the tap on "OK" takes it away.</summary>
    public static MessageOverlay Spawn(string name, string title, string message)
    {
        var parts = PanelBuilder.CreatePopup(name, title, CardSize);
        parts.Canvas.sortingOrder = SortingOrder;
        var overlay = parts.Root.AddComponent<MessageOverlay>();
        overlay.messageText = PanelBuilder.AddText(parts.Card, "Message", message, PanelBuilder.BodyFont, new Vector2(0f, 20f), new Vector2(CardSize.X - 60f, 120f));
        overlay.okButton = PanelBuilder.AddButton(parts.Card, "OkBtn", LocalizationManager.GetTranslation("ok", "OK"), PanelButtonStyle.Green, new Vector2(0f, -90f));
        var root = parts.Root;
        overlay.okButton.onClick.AddListener(() => Destroy(root));
        parts.Animator.Play(UIView.AppearState);
        return overlay;
    }
}
