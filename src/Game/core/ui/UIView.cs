// Base of every panel. A panel pushes itself on the back stack when it opens and pops itself on every
// way it closes, so the back key reaches the panel on top; the base operations only log. Popups play
// "Appear" when shown and "Disappear" before their object goes.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class UIView : Behaviour
{
    public const string AppearState = "Appear";
    public const string DisappearState = "Disappear";

    /// <summary>Real seconds from "Disappear" to the destroy of a closing popup.</summary>
    public const float CloseDelay = 0.25f;

    /// <summary>The panel's pop animator (the card's, when built by the panel builder).</summary>
    public Animator? animator;

    // This panel pushed itself and has not popped since.
    bool pushed;

    /// <summary>The back key and the close buttons land here; panels override it to close themselves.</summary>
    public virtual void OnHide() => Utilities.LogDebug("Hide");

    public virtual void OnShow() => Utilities.LogDebug("Show");

    /// <summary>Opens under the given parent; panels that can do so override it.</summary>
    public virtual void OnShow(Transform parent) { }

    /// <summary>
    /// Puts the opening panel on the back stack. A panel opened again while it is still on the stack is
    /// not pushed a second time, or one back press would leave a closed panel on top.
    /// </summary>
    protected void PushToStack()
    {
        var ui = UIController.Instance;
        if (pushed && ui.UiStack.Contains(this)) return;
        pushed = true;
        ui.PushUitoStack(this);
    }

    /// <summary>
    /// Takes the closing panel's own entry off the back stack, once per push: a second close (the back key
    /// while the close button's animation runs) must not pop the panel below, and a panel closing under
    /// another leaves the one above in place.
    /// </summary>
    protected void PopFromStack()
    {
        if (!pushed) return;
        pushed = false;
        UIController.Instance.PopUiOutStack(this);
    }

    /// <summary>The panel is on the back stack by its own push.</summary>
    public bool IsOnStack => pushed && UIController.Instance.UiStack.Contains(this);

    protected void PlayAppear()
    {
        if (EngineObject.IsAlive(animator)) animator!.Play(AppearState);
    }

    protected void PlayDisappear()
    {
        if (EngineObject.IsAlive(animator)) animator!.Play(DisappearState);
    }

    /// <summary>
    /// Plays "Disappear" and destroys the panel's object after delay seconds, real ones by
    /// default so a popup over a paused level still goes.
    /// </summary>
    protected void DisappearAndDestroy(float delay = CloseDelay, bool realtime = true)
    {
        PlayDisappear();
        if (realtime) Invoke(DestroyObject, delay, realtime: true);
        else EngineObject.Destroy(gameObject, delay);
    }

    void DestroyObject() => EngineObject.Destroy(gameObject);
}
