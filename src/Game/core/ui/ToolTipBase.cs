// A tooltip that fades in when shown and closes on the next press anywhere: a click sound, a fade
// out and its object is gone. Fades run on real time, so tooltips work on paused screens.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class ToolTipBase : Behaviour
{
    public const float FadeSeconds = 0.1f;

    public AudioClip? btnClickAudio;
    public bool destroyed;
    public CanvasGroup? canvasGroup;

    int shownFrame = -1;
    Action? remove;

    protected override void OnEnable()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        canvasGroup.alpha = 0f;
        canvasGroup.DoFade(1f, FadeSeconds).SetUpdate(true);
        destroyed = false;
        // A tap delivers its press and release in one frame: the tap that opened the tooltip must not close it.
        shownFrame = Time.frameCount;
    }

    protected override void Update()
    {
        if (destroyed || !Input.PressBeganThisFrame || Time.frameCount == shownFrame) return;
        destroyed = true;
        if (btnClickAudio is not null) AudioController.Instance?.PlaySfx(btnClickAudio);
        if (canvasGroup) canvasGroup!.DoFade(0f, FadeSeconds).SetUpdate(true).OnComplete(remove ??= Remove);
        else Remove();
    }

    void Remove() => EngineObject.Destroy(gameObject);
}
