// How a stage marker's star shows the stage being played: while its animator plays "Tween" it breathes
// between its size and a little larger; "Idle" leaves it at rest.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class StagePulseLooks : Behaviour
{
    public const float Swell = 0.15f;

    Animator? animator;
    Action<string, float>? apply;

    protected override void OnEnable()
    {
        animator = GetComponent<Animator>();
        if (animator is null) return;
        apply ??= Apply;
        animator.sampler += apply;
    }

    protected override void OnDisable()
    {
        if (animator is not null && apply is not null) animator.sampler -= apply;
    }

    void Apply(string state, float normalizedTime)
    {
        float k = state == SubLevelBtnController.TweenState ? 1f + Swell * 0.5f * (1f - MathF.Cos(normalizedTime * MathF.Tau)) : 1f;
        transform.localScale = new Vector3(k, k, 1f);
    }
}
