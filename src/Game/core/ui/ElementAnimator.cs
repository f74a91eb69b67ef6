using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Pops an element in (from nothing, past full size and back) or out (past full size to nothing,
/// then removed or hidden). The wait before it runs on game time; the pop itself on real time.
/// </summary>
public sealed class ElementAnimator : Behaviour
{
    static readonly Vector3 Overshoot = new(1.1f, 1.1f, 0f);

    public AnimationMode animationMode;
    public bool playOnEnable;
    public bool hasToDestroy;
    public float speed = 1f;
    public float delay;

    Routine? running;
    Tween pop;
    Action? done;

    protected override void OnEnable()
    {
        if (playOnEnable) DoAnim(animationMode, delay);
    }

    public void DoAnim(AnimationMode mode, float delay)
    {
        animationMode = mode;
        this.delay = delay;
        StopCoroutine(running);
        pop.Kill();
        running = StartCoroutine(mode == AnimationMode.Appear ? Appear() : Disappear());
    }

    IEnumerator Appear()
    {
        transform.localScale = Vector3.Zero;
        yield return Delay();
        pop = Tween.Sequence()
            .Append(transform.DoScale(Overshoot, 0.25f * speed))
            .Append(transform.DoScale(new Vector3(1f, 1f, 0f), 0.1f * speed))
            .SetUpdate(true);
    }

    IEnumerator Disappear()
    {
        transform.localScale = Vector3.One;
        yield return Delay();
        pop = Tween.Sequence()
            .Append(transform.DoScale(Overshoot, 0.25f * speed))
            .Append(transform.DoScale(Vector3.Zero, 0.1f * speed))
            .SetUpdate(true)
            .OnComplete(done ??= Finish);
    }

    // A zero delay still waits one frame.
    object? Delay() => delay > 0f ? Wait.Seconds(delay) : null;

    void Finish()
    {
        if (hasToDestroy) EngineObject.Destroy(gameObject);
        else gameObject.SetActive(false);
    }
}
