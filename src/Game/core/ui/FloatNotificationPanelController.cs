// The short toast for notices such as "No internet" or "Ads loading": every message shows on a
// fresh copy of the template at the top level of the scene, which goes after 1.5 s of real
// time, so toasts also leave while play is paused. Toasts never take taps.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class FloatNotificationPanelController : Behaviour
{
    /// <summary>Real seconds a toast stays.</summary>
    public const float ShowSeconds = 1.5f;

    public UIText? txtMessage;

    /// <summary>The pop of the toast's card.</summary>
    public Animator? animator;

    /// <summary>Shows the message on a new copy of this template; nothing is returned and nothing can fail.</summary>
    public void Spawn(string message)
    {
        var copy = EngineObject.Instantiate(this);
        copy.Init(message);
    }

    /// <summary>Shows the message on this object and destroys it after its time.</summary>
    public void Init(string message)
    {
        if (EngineObject.IsAlive(txtMessage)) txtMessage!.text = message;
        if (EngineObject.IsAlive(animator)) animator!.Play(UIView.AppearState);
        KeepOffOpenPanel();
        Invoke(DestroyObject, ShowSeconds, realtime: true);
    }

    /// <summary>Canvas units between the toast and the panel it keeps clear of.</summary>
    public const float PanelGap = 14f;

    // A toast about the panel in front (rubies short for its purchase) keeps that panel's title and close button
    // in sight: below the panel's card, else above its title ribbon, else across the card just under its title.
    void KeepOffOpenPanel()
    {
        if (animator is null || animator.transform is not RectTransform card) return;
        if (FrontCard() is not { } panel) return;
        var canvas = card.GetComponentInParent<Canvas>();
        float scale = canvas is null || canvas.scaleFactor <= 0f ? 1f : canvas.scaleFactor;
        var whole = UIGeometry.ScreenRect(panel);
        // The title ribbon and the close button along the card's top edge.
        var top = Rect.MinMaxRect(whole.xMin, whole.yMin, whole.xMax, whole.yMin);
        foreach (var part in panel.GetComponentsInChildren<RectTransform>())
        {
            if (part.name is not (PanelBuilder.RibbonName or PanelBuilder.CloseButtonName) || !part.gameObject.activeInHierarchy) continue;
            var rect = UIGeometry.ScreenRect(part);
            if (rect.center.Y < whole.center.Y) top = WorldRects.Union(top, rect);
        }
        whole = WorldRects.Union(whole, top);
        var size = card.sizeDelta * scale;
        float gap = PanelGap * scale;
        float below = whole.yMax + gap + size.Y * 0.5f, above = whole.yMin - gap - size.Y * 0.5f;
        float y;
        if (below + size.Y * 0.5f <= Screen.height - gap) y = below;
        else if (above - size.Y * 0.5f >= gap) y = above;
        else y = top.yMax + gap + size.Y * 0.5f;
        var at = UIGeometry.ScreenToWorld(canvas, new Vector2(Screen.width * 0.5f, y));
        card.position = new Vector3(at.X, at.Y, card.position.Z);
    }

    // The card of the panel in front: the back stack's top, else the open popup drawn over the others.
    static RectTransform? FrontCard()
    {
        if (CardOf(UIController.Instance.GetCurrentUi()) is { } top) return top;
        RectTransform? front = null;
        int order = int.MinValue;
        foreach (var view in EngineObject.FindObjectsOfType<UIView>())
        {
            if (CardOf(view) is not { } card) continue;
            int sorting = view.GetComponentInParent<Canvas>()?.sortingOrder ?? 0;
            if (sorting < order) continue;
            order = sorting;
            front = card;
        }
        return front;
    }

    static RectTransform? CardOf(UIView? view) =>
        view is not null && view.gameObject.activeInHierarchy && view.transform.Find(PanelBuilder.CardName) is RectTransform card && card.gameObject.activeInHierarchy
            ? card
            : null;

    void DestroyObject() => EngineObject.Destroy(gameObject);

    /// <summary>The default toast: a small cream card across the upper middle of the screen, kept outside every scene.</summary>
    public static FloatNotificationPanelController CreateTemplate()
    {
        var canvas = PanelBuilder.CreateCanvas("FloatNotificationPanel", PanelBuilder.ToastSortingOrder, template: true);
        canvas.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;

        var size = new Vector2(560f, 88f);
        var card = PanelBuilder.AddImage(canvas.transform, "Card", PanelBuilder.CardSprite, new Vector2(0f, 200f), size);
        card.type = Image.Type.Sliced;
        card.raycastTarget = false;
        var text = PanelBuilder.AddText(card.transform, "Message", "", PanelBuilder.BodyFont, Vector2.Zero, size - new Vector2(32f, 8f));

        var animator = card.gameObject.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState(UIView.AppearState, PanelBuilder.AppearLength);
        card.gameObject.AddComponent<AnimatorStateLooks>();

        var toast = canvas.gameObject.AddComponent<FloatNotificationPanelController>();
        toast.txtMessage = text;
        toast.animator = animator;
        return toast;
    }
}
