// What every lobby feature hint shares: a copy of its template over the lobby, the pop-up sound, its steps
// shown and hidden, and the tap that ends it. A step points at the real control of the feature: the dim layer
// is cut out round it, a hand points at it and the step's button lies over it, so the hint's tap presses that
// control for the player. Lobby hints never touch the time scale; each says itself what it does to going back.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public class LobbyHint : Behaviour
{
    /// <summary>Over the lobby's popups and its click blocker, under the fly-ins.</summary>
    public const int SortingOrder = LobbyScene.BlockOrder + 5;

    public AudioClip? popUpClip;

    /// <summary>The steps the hint shows, together or one after another.</summary>
    public SceneObject[] children = [];

    /// <summary>The control the first step points at when the hint opens; none when the hint places its steps itself.</summary>
    public Transform? target;

    bool closed;

    /// <summary>The hint has had its last tap.</summary>
    public bool IsClosed => closed;

    /// <summary>A copy of the template, shown: under <paramref name="parent"/>, else a canvas of its own.</summary>
    public static T Copy<T>(T template, Transform? parent) where T : LobbyHint
    {
        var copy = parent is null ? Instantiate(template) : Instantiate(template, parent);
        copy.gameObject.SetActive(true);
        return copy;
    }

    // A copy made under a part of the lobby covers it, as a copy of its own covers the screen. The copy's
    // step buttons answer to the copy (a template's listeners would reach the template).
    protected override void Awake()
    {
        if (transform.parent is not null && transform is RectTransform rt) PanelBuilder.Stretch(rt);
        for (int i = 0; i < children.Length; i++)
        {
            int step = i;
            if (children[i]?.GetComponent<LobbyHintStep>()?.button is { } button) button.onClick.AddListener(() => OnStepTap(step));
        }
    }

    /// <summary>The tap on the button of step <paramref name="step"/> (its place in <see cref="children"/>).</summary>
    protected virtual void OnStepTap(int step) { }

    protected override void Start()
    {
        if (target is not null && children.Length > 0) StartCoroutine(PointWhenShown(target));
    }

    // A control that a popup hides (the lobby's icon rows slide away under popups) is pointed at once it shows.
    IEnumerator PointWhenShown(Transform control)
    {
        if (!control.gameObject.activeInHierarchy)
        {
            ShowChildren(false);
            while (IsAlive(control) && !control.gameObject.activeInHierarchy) yield return null;
            ShowChildren(true);
        }
        PointAt(children[0], control);
    }

    protected void PlayPopUp() => KitchenData.PlaySfx(popUpClip);

    /// <summary>The control the first step points at when it shows; the hint's target unless the hint finds it then.</summary>
    protected virtual Transform? FirstStepTarget => target;

    /// <summary>After <paramref name="wait"/>: the first step shows (with the pop-up sound when asked) and points at its control.</summary>
    protected IEnumerator ShowFirstStepAfter(WaitForSeconds wait, bool sound)
    {
        yield return wait;
        if (sound) PlayPopUp();
        if (children.Length == 0) yield break;
        Show(children[0], true);
        PointAt(children[0], FirstStepTarget);
    }

    /// <summary>Shows or hides every step.</summary>
    public void ShowChildren(bool shown)
    {
        foreach (var child in children)
            if (child is not null && IsAlive(child)) child.SetActive(shown);
    }

    protected static void Show(SceneObject? step, bool shown)
    {
        if (step is not null && IsAlive(step)) step.SetActive(shown);
    }

    /// <summary>The step's spot, hand and button onto <paramref name="control"/> as the screen shows it now.</summary>
    public static void PointAt(SceneObject? step, Transform? control)
    {
        if (step is null || control is null || !IsAlive(control)) return;
        step.GetComponent<LobbyHintStep>()?.PointAt(control);
    }

    /// <summary>Ends the hint: its object goes; later taps do nothing.</summary>
    protected void Close()
    {
        if (closed) return;
        closed = true;
        Destroy(gameObject);
    }

    /// <summary>What a player taps to answer the hint now: the button of its step on screen; none while none shows.</summary>
    public virtual Button? TapTarget
    {
        get
        {
            if (closed) return null;
            foreach (var step in GetComponentsInChildren<LobbyHintStep>())
                if (step.gameObject.activeInHierarchy && step.button is { } b && b.gameObject.activeInHierarchy) return b;
            foreach (var button in GetComponentsInChildren<Button>())
                if (button.gameObject.activeInHierarchy && button.interactable) return button;
            return null;
        }
    }
}
