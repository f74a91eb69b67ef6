using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Pops the active children of a list in one after another when the list is shown: each grows a
/// little past its size and settles, 0.05 s after the one before, in real time.
/// </summary>
public sealed class ChildApearController : Behaviour
{
    public const float Stagger = 0.05f;
    static readonly Vector3 Grow = new(0.05f, 0.05f, 0f);

    public float delay;
    public float delayToInit;
    public List<Transform> childList = new();
    public Vector3 defaultScale;

    protected override void OnEnable()
    {
        if (transform.childCount == 0) return;
        if (defaultScale == Vector3.Zero) defaultScale = transform.GetChild(0).localScale;
        if (defaultScale == Vector3.Zero) defaultScale = Vector3.One;
        for (int i = 0; i < transform.childCount; i++) Hide(transform.GetChild(i));
        childList.Clear();
        StartCoroutine(PopIn());
    }

    IEnumerator PopIn()
    {
        yield return null;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.gameObject.activeSelf) childList.Add(child);
        }
        for (int i = childList.Count - 1; i >= 0; i--)
        {
            if (!childList[i]) childList.RemoveAt(i);
            else childList[i].localScale = Vector3.Zero;
        }
        // No wait while the game is paused.
        if (delay > 0f && Time.timeScale != 0f) yield return Wait.RealSeconds(delay);
        for (int i = 0; i < childList.Count; i++)
        {
            var child = childList[i];
            if (!child) continue;
            Tween.Sequence()
                .Append(child.DoScale(defaultScale + Grow, 0.2f))
                .Append(child.DoScale(defaultScale, 0.1f))
                .SetDelay(i * Stagger)
                .SetUpdate(true)
                .SetId(child);
        }
    }

    // Stops a pop still running on the child (its id is the child) and hides it.
    static void Hide(Transform child)
    {
        Tween.Kill(child);
        child.localScale = Vector3.Zero;
    }
}
