// Base of every panel. Showing a panel pushes it on the back stack and hiding it pops it, so the
// back key reaches the panel on top; popups play "Appear" when shown and "Disappear" before
// their object goes.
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

    /// <summary>The back key and the close buttons land here; panels override it to close themselves.</summary>
    public virtual void OnHide()
    {
        Utilities.Log("Hide");
        UIController.Instance.PopUiOutStack();
    }

    public virtual void OnShow()
    {
        Utilities.Log("Show");
        UIController.Instance.PushUitoStack(this);
    }

    /// <summary>Opens under the given parent; panels that can do so override it.</summary>
    public virtual void OnShow(Transform parent) { }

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
