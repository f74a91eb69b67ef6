// Where a piece of the interface or a point of the kitchen lies on a canvas's plane, so props flying over
// the interface start at a button and land on a customer or a counter whatever the screen's size.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

internal static class ScreenPoints
{
    /// <summary>The centre of <paramref name="ui"/> on <paramref name="canvas"/>'s plane.</summary>
    public static Vector3 OnCanvas(Canvas canvas, RectTransform ui) => UIGeometry.ScreenToWorld(canvas, UIGeometry.ScreenCenter(ui));

    /// <summary>A point of the kitchen on <paramref name="canvas"/>'s plane; the plane's centre without a camera.</summary>
    public static Vector3 OnCanvas(Canvas canvas, Vector3 world)
    {
        var screen = Camera.main is { } camera ? camera.WorldToScreenPoint(world) : new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        return UIGeometry.ScreenToWorld(canvas, screen);
    }
}
