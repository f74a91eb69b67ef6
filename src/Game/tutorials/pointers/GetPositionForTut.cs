// A tutorial marker that moves itself, one frame after it starts, onto the thing its type names: the
// objective (0), limit (1) or condition (2) icon of the level's top panel, or the ice-cream (3) or pudding
// (4) booster button; any other type, the world origin.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class GetPositionForTut : Behaviour
{
    public const int ObjectiveIcon = 0, LimitIcon = 1, ConditionIcon = 2, IceCreamButton = 3, PuddingButton = 4;
    public const string IceCreamButtonName = "ItemIceCream";
    public const string PuddingButtonName = "ItemPudding";

    public int type;

    /// <summary>Offset from the target in the marker's canvas units (a marker sits beside its icon, a mask on it).</summary>
    public Vector3 offset;

    protected override void Start() => StartCoroutine(MoveNextFrame());

    IEnumerator MoveNextFrame()
    {
        yield return null;
        // A marker its owner took over meanwhile stays where it was put.
        if (!enabled) yield break;
        // The offset is in the canvas's layout units, which a smaller screen draws smaller.
        float scale = GetComponentInParent<Canvas>() is { } canvas ? canvas.scaleFactor : 1f;
        var at = TutorialPanelLayout.CanvasPoint(transform, TargetScreenPoint(type)) + offset * scale;
        transform.position = new Vector3(at.X, at.Y, transform.position.Z);
    }

    /// <summary>The thing <paramref name="type"/> names, or null (the world origin) when there is none.</summary>
    public static Transform? Target(int type)
    {
        Transform? target = type switch
        {
            ObjectiveIcon => ToppanelController.Find()?.ObjectiveIcon?.transform,
            LimitIcon => ToppanelController.Find()?.LimitIcon?.transform,
            ConditionIcon => ToppanelController.Find()?.ConditionIcon?.transform,
            IceCreamButton => SceneObject.Find(IceCreamButtonName)?.transform,
            PuddingButton => SceneObject.Find(PuddingButtonName)?.transform,
            _ => null,
        };
        return target is not null && IsAlive(target) ? target : null;
    }

    /// <summary>Where on the screen the target stands now: an element's centre, a world object through the main camera.</summary>
    public static Vector2 TargetScreenPoint(int type)
    {
        var target = Target(type);
        if (target is RectTransform rt && rt.GetComponentInParent<Canvas>() is not null) return UIGeometry.ScreenCenter(rt);
        return TutorialPanelLayout.ScreenOf(target?.position ?? Vector3.Zero);
    }
}
