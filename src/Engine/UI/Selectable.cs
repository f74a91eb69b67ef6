namespace Lumivel.Engine;

/// <summary>
/// Base of the controls a tap acts on (buttons, toggles, sliders). A control that is not
/// interactable, or sits under a non-interactable canvas group, still takes the tap (nothing
/// behind it gets it) but does nothing. The state tints the target graphic: normal, pressed
/// for a moment after a tap, or disabled.
/// </summary>
public abstract class Selectable : Behaviour, ITapHandler
{
    public enum Transition { None, ColorTint }

    bool canInteract = true;
    bool pressed;
    Action? endPress;

    /// <summary>The graphic tinted by the state; the object's own graphic when not set.</summary>
    public Graphic? targetGraphic;

    public Transition transition = Transition.ColorTint;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.784f, 0.784f, 0.784f);
    public Color disabledColor = new(0.784f, 0.784f, 0.784f, 0.502f);

    /// <summary>Real seconds the pressed tint shows after a tap.</summary>
    public float pressedTime = 0.1f;

    public bool interactable
    {
        get => canInteract;
        set
        {
            if (canInteract == value) return;
            canInteract = value;
            RefreshTint();
        }
    }

    /// <summary>Interactable itself and allowed by every canvas group above.</summary>
    public bool IsInteractable() => canInteract && CanvasGroup.AllowsInteraction(transform);

    void ITapHandler.OnTap()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        ShowPressed();
        Press();
    }

    /// <summary>What a tap does on an interactable control.</summary>
    protected virtual void Press() { }

    internal override void Attach(SceneObject obj)
    {
        base.Attach(obj);
        UIGeometry.EnsureRect(obj);
    }

    protected internal override void Awake()
    {
        if (targetGraphic is null) targetGraphic = GetComponent<Graphic>();
    }

    protected internal override void Start()
    {
        // The graphic may have been added after the control.
        if (targetGraphic is null) targetGraphic = GetComponent<Graphic>();
        RefreshTint();
    }

    protected internal override void OnEnable() => RefreshTint();

    protected internal override void OnDisable()
    {
        pressed = false;
        if (transition == Transition.ColorTint && targetGraphic) targetGraphic!.SetTint(normalColor);
    }

    internal void RefreshTint()
    {
        if (transition != Transition.ColorTint || !targetGraphic) return;
        var c = !IsInteractable() ? disabledColor : pressed ? pressedColor : normalColor;
        targetGraphic!.SetTint(c);
    }

    void ShowPressed()
    {
        if (transition != Transition.ColorTint || pressedTime <= 0f) return;
        pressed = true;
        RefreshTint();
        endPress ??= EndPress;
        Invoke(endPress, pressedTime, realtime: true);
    }

    void EndPress()
    {
        pressed = false;
        RefreshTint();
    }

    /// <summary>Re-tints every control in the subtree (a canvas group above them changed).</summary>
    internal static void RefreshBelow(Transform t)
    {
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && !s.destroyed) s.RefreshTint();
        for (int i = 0; i < t.childCount; i++) RefreshBelow(t.GetChild(i));
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        endPress = null;
        pressed = false;
    }
}
