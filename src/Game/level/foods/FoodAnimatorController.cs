// Plays the animator states of a food or an order picture. "FoodAppear" also pops the picture with a
// short scale bounce; disabling the component returns it to rest, so a pooled food starts still.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class FoodAnimatorController : Behaviour
{
    public const string FoodAppear = "FoodAppear";
    public const string FoodAppearOnCustomer = "FoodAppearOnCustomer";
    public const string Idle = "Idle";

    public Animator? anim;

    /// <summary>The drawn picture that pops; the object itself when unset.</summary>
    public Transform? picture;

    public void Play(string animationState)
    {
        anim?.Play(animationState);
        if (animationState is FoodAppear or FoodAppearOnCustomer) Pop();
    }

    void Pop()
    {
        var target = picture ?? transform;
        Tween.Kill(target);
        target.localScale = new Vector3(0.6f, 0.6f, 1f);
        target.DoScale(Vector3.One, 0.35f).SetEase(Ease.OutBounce);
    }

    protected override void OnEnable() => anim = GetComponent<Animator>();

    protected override void OnDisable()
    {
        var target = picture ?? transform;
        Tween.Kill(target);
        target.localScale = Vector3.One;
        anim?.Play(Idle);
    }
}
