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

    /// <summary>World offset from the target (a marker sits beside its icon, a mask on it).</summary>
    public Vector3 offset;

    protected override void Start() => StartCoroutine(MoveNextFrame());

    IEnumerator MoveNextFrame()
    {
        yield return null;
        var at = TargetPosition(type) + offset;
        transform.position = new Vector3(at.X, at.Y, transform.position.Z);
    }

    /// <summary>The world position of what <paramref name="type"/> names, read now; the origin when it is not there.</summary>
    public static Vector3 TargetPosition(int type)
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
        if (target is null || !IsAlive(target)) return Vector3.Zero;
        return WorldOf(target);
    }

    // An element of a screen overlay canvas stands in pixels: its centre on the screen, seen through the main camera.
    static Vector3 WorldOf(Transform target)
    {
        if (target is RectTransform rt && Camera.main is { } camera)
        {
            var world = camera.ScreenToWorldPoint(UIGeometry.ScreenCenter(rt));
            return new Vector3(world.X, world.Y, 0f);
        }
        return target.position;
    }
}
