// The scale-in of a tutorial message box: from nothing to full size in 0.5 s with a slight overshoot, or to
// 0.7 on screens no wider than 3:2, where the full box would crowd the kitchen.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class TutorialMesageFitScreen : Behaviour
{
    public const float Seconds = 0.5f;
    public const float NarrowScale = 0.7f;
    public const float NarrowAspect = 1.5f;

    protected override void Start()
    {
        transform.localScale = new System.Numerics.Vector3(0f, 0f, 1f);
        transform.DoScale(TargetScale(Screen.width, Screen.height), Seconds).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>1, or 0.7 when width / height is 1.5 or less.</summary>
    public static float TargetScale(float width, float height) => height > 0f && width / height <= NarrowAspect ? NarrowScale : 1f;
}
