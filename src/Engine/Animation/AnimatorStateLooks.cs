using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// Optional look for popups: while the animator on the same object plays "Appear" the object grows
/// from 0.8 to its rest scale, and "Disappear" shrinks it back to 0.8. The rest scale is the one the
/// object has when this component wakes. Add it after the animator.
/// </summary>
public sealed class AnimatorStateLooks : Behaviour
{
    public const string AppearState = "Appear";
    public const string DisappearState = "Disappear";
    public const float SmallScale = 0.8f;

    Animator? animator;
    Action<string, float>? apply;
    Vector3 rest = Vector3.One;

    public Vector3 restScale => rest;

    protected internal override void Awake() => rest = transform.localScale;

    protected internal override void OnEnable()
    {
        animator = GetComponent<Animator>();
        if (animator is null)
        {
            Log.Warning("AnimatorStateLooks on '" + name + "' has no animator");
            return;
        }
        apply ??= Apply;
        animator.sampler += apply;
    }

    protected internal override void OnDisable()
    {
        if (animator is not null && apply is not null) animator.sampler -= apply;
    }

    void Apply(string state, float normalizedTime)
    {
        float t = Math.Clamp(normalizedTime, 0f, 1f);
        float k;
        if (state == AppearState) k = SmallScale + (1f - SmallScale) * (1f - (1f - t) * (1f - t)); // ease out
        else if (state == DisappearState) k = 1f - (1f - SmallScale) * t * t;                       // ease in
        else return;
        transform.localScale = new Vector3(rest.X * k, rest.Y * k, rest.Z);
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        animator = null;
        apply = null; // bound to the template; the copy binds its own when enabled
    }
}
