// The animated trash bin: its lid flips open and shut for every thrown food.
using Lumivel.Engine;

namespace Lumivel.Game;

public class TrashBinController : TrashBin
{
    public const string OpenAnimation = "on";

    public SkeletonAnimation? skeletonAnimation;

    /// <summary>The lid that the open animation swings.</summary>
    public Transform? lid;

    protected override void ShowToss()
    {
        skeletonAnimation?.SetAnimation(0, OpenAnimation, false);
        if (lid is null) return;
        Tween.Kill(lid);
        lid.localEulerZ = 0f;
        Tween.Sequence()
            .Append(Tween.To(0f, KitchenPieces.TrashLidOpenAngle, 0.12f, SetLid, lid).SetEase(Ease.OutQuad))
            .AppendInterval(0.18f)
            .Append(Tween.To(KitchenPieces.TrashLidOpenAngle, 0f, 0.2f, SetLid, lid).SetEase(Ease.OutBounce));
    }

    void SetLid(float angle)
    {
        if (lid is not null) lid.localEulerZ = angle;
    }

    protected override void Start()
    {
        base.Start();
        skeletonAnimation ??= GetComponent<SkeletonAnimation>();
    }
}
