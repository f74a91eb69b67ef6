// The character on the zone map that cheers when tapped: "happy" once, then "idle" again; taps during the
// cheer are ignored.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class CharTapAnimationControl : Behaviour
{
    public const string IdleAnimation = "idle";
    public const string HappyAnimation = "happy";

    public SkeletonAnimation? skeletonAnimation;
    public bool canClick = true;

    protected override void Start() => skeletonAnimation?.SetAnimation(0, IdleAnimation, true);

    public void OnClick()
    {
        if (!canClick || skeletonAnimation is null) return;
        canClick = false;
        var entry = skeletonAnimation.SetAnimation(0, HappyAnimation, false);
        // The drawn character hops while it cheers.
        Tween.Kill(transform);
        transform.localScale = Vector3.One;
        Tween.Sequence().Append(transform.DoScale(1.15f, entry.Duration * 0.5f)).Append(transform.DoScale(1f, entry.Duration * 0.5f)).SetId(transform).SetUpdate(true);
        StartCoroutine(BackToIdle(entry.Duration));
    }

    IEnumerator BackToIdle(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        skeletonAnimation?.SetAnimation(0, IdleAnimation, true);
        canClick = true;
    }
}
