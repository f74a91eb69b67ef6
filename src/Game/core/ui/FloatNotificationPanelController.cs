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
        Invoke(DestroyObject, ShowSeconds, realtime: true);
    }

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
