// The hint at the spot where a condition was broken: the mask on the spot, the level's own canvas hidden
// meanwhile, play frozen from the next frame until the tap.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Shows one hint that lives from Spawn to its tap. Spawn fills a copy of the template, hides the
/// level's canvas and starts the coroutine that takes the pause hold. OnClick undoes this: it ends
/// the hold, destroys the panel and shows the canvas again. The closed flag is shared by the
/// coroutine and the tap, so they may come in either order.
/// </summary>
public sealed class ConditionViolatePanelController : Behaviour
{
    public RectTransform? mask;
    public UIText? tutorialMessage;
    public SceneObject? mainCanvas;
    public AudioClip? popUpClip;
    public Button? tapButton;

    bool closed;

    public static ConditionViolatePanelController? Spawn(ConditionViolatePanelController? template, Vector3 position, string text)
    {
        UIController.Instance.CanBack = false;
        if (template is null) return null;
        var panel = TutorialPanelLayout.Copy(template);
        if (panel.mask is { } m) TutorialPanelLayout.SpotAt(m, position);
        if (panel.tutorialMessage) panel.tutorialMessage!.text = text;
        if (SceneObject.Find(SceneFitting.CanvasName) is { } canvas)
        {
            // Kept so that OnClick can show this same canvas again; it stays null when none was
            // found.
            panel.mainCanvas = canvas;
            canvas.SetActive(false);
        }
        KitchenData.PlaySfx(panel.popUpClip);
        panel.StartCoroutine(panel.HoldNextFrame());
        return panel;
    }

    IEnumerator HoldNextFrame()
    {
        yield return null;
        // A tap before this frame has already closed the panel, and a hold taken now would come
        // after OnClick's End.
        if (!closed) PauseHolder.Hold(this);
    }

    protected override void Awake() => tapButton?.onClick.AddListener(OnClick);

    public void OnClick()
    {
        // A second tap must not give back or end the hold twice.
        if (closed) return;
        closed = true;
        PauseHolder.End(this);
        TutorialStepRunner.GiveBackAfterHint();
        Destroy(gameObject);
        // The canvas may have been destroyed while the hint was open.
        if (mainCanvas is not null && IsAlive(mainCanvas)) mainCanvas.SetActive(true);
    }

    /// <summary>
    /// Also covers a panel destroyed without a tap, whose hold OnClick never ended.
    /// </summary>
    protected override void OnDestroy() => PauseHolder.Release(this);

    public static ConditionViolatePanelController CreateTemplate(string name)
    {
        var parts = TutorialPanelLayout.Build(name);
        var panel = parts.Root.AddComponent<ConditionViolatePanelController>();
        panel.mask = parts.Mask;
        panel.tutorialMessage = parts.Text;
        panel.tapButton = parts.Tap;
        panel.popUpClip = AudioClips.Get(TutorialPanelLayout.PopUpSound);
        return panel;
    }
}
