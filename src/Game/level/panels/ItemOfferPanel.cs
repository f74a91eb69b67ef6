// What the end-of-level item popups share: each is a fresh popup per offer that stops the game clock,
// shows the item's picture, its effect and why the level was missed, and on every way it closes takes
// its own entry off the back stack once, plays "Disappear" and goes 0.2 s of real time later.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class ItemOfferPanel : UIView
{
    /// <summary>Real seconds from "Disappear" to the popup's end.</summary>
    public const float CloseSeconds = 0.2f;

    public const string PopUpSound = "pop_up";

    public AudioClip? popUpClip;
    public Image? itemIcon;
    public UIText? descriptionText;
    public UIText? reasonText;
    public int itemId;

    protected GameController? gameController;
    bool closing;

    public ItemOffer? Offer => ItemOffer.Of(itemId);

    /// <summary>The popup is closing or gone: its buttons do nothing more.</summary>
    public bool IsClosing => closing;

    protected GameController? Game => gameController ??= FindObjectOfType<GameController>();

    /// <summary>Pushes the popup, stops the clock, plays its pop and shows the item.</summary>
    protected void Open(int id)
    {
        itemId = id;
        gameObject.SetActive(true);
        PushToStack();
        PauseHolder.Hold(this);
        PlayAppear();
        KitchenData.PlaySfx(popUpClip);
        var offer = Offer;
        if (itemIcon && offer is not null) itemIcon!.sprite = offer.Sprite;
        if (descriptionText) descriptionText!.text = offer?.EffectText ?? "";
        if (reasonText && offer?.ReasonText(Game?.ConditionType ?? ConditionKind.None) is { } reason) reasonText!.text = reason;
    }

    /// <summary>Closes the popup once: off the back stack, "Disappear", then <paramref name="after"/> and the end. False when it was closing already.</summary>
    protected bool Close(Action? after = null)
    {
        if (closing) return false;
        closing = true;
        PopFromStack();
        PlayDisappear();
        PauseHolder.Release(this);
        Invoke(() =>
        {
            after?.Invoke();
            Destroy(gameObject);
        }, CloseSeconds, realtime: true);
        return true;
    }

    // Building ---------------------------------------------------------------------------

    /// <summary>The popup's frame under <paramref name="parent"/> with the panel component on it and its sound.</summary>
    protected static T Frame<T>(string title, Vector2 cardSize, Transform? parent, out PopupParts parts) where T : ItemOfferPanel, new()
    {
        parts = PanelBuilder.CreatePopup(typeof(T).Name, title, cardSize, parent);
        var panel = parts.Root.AddComponent<T>();
        panel.animator = parts.Animator;
        panel.popUpClip = AudioClips.Get(PopUpSound);
        return panel;
    }
}
