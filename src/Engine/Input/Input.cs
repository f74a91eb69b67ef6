using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// Input of the current frame as the game sees it: taps (routed to the topmost UI element or
/// world collider at the start of the next frame, in the order queued), the back key and
/// whether a press began. Hosts feed it before each frame.
/// </summary>
public static class Input
{
    enum Kind : byte { World, Screen, Object }

    readonly record struct Pending(Kind kind, Vector2 point, SceneObject? obj);

    internal static bool backDown;
    internal static bool pressBegan;
    internal static Vector2 pointer;
    static readonly List<Pending> pending = new(4);

    /// <summary>True during the frame after the back key (Escape) was pressed.</summary>
    public static bool GetBackKeyDown() => backDown;

    /// <summary>True during the frame in which a press (mouse or touch) began.</summary>
    public static bool PressBeganThisFrame => pressBegan;

    /// <summary>The last tapped position in world space.</summary>
    public static Vector2 PointerWorld => pointer;

    /// <summary>The screen point in pixels (y down) of the tap being delivered; handlers read it while they run.</summary>
    public static Vector2 TapScreenPosition { get; internal set; }

    /// <summary>
    /// The object a tap at the screen point would reach now: the nearest object with a tap handler from the
    /// UI element under it up, else the collider's object; none when the tap would reach no handler.
    /// </summary>
    public static SceneObject? TapTargetAt(Vector2 screenPixels) => World.Current?.taps.TargetAt(screenPixels);

    /// <summary>
    /// Queues a tap at a world point. With a main camera, UI over that point takes it first;
    /// otherwise (or when no UI is there) the nearest collider does.
    /// </summary>
    public static void QueueTap(Vector2 world)
    {
        pending.Add(new Pending(Kind.World, world, null));
        pointer = world;
    }

    /// <summary>Queues a finger tap at a screen point in pixels (y down, origin top-left); what the window calls.</summary>
    public static void QueueScreenTap(Vector2 screenPixels) => pending.Add(new Pending(Kind.Screen, screenPixels, null));

    /// <summary>
    /// Queues a tap aimed at an object (tests and the headless host). A UI object is tapped at the
    /// centre of its rect through the normal routing, so an open panel over it takes the tap; a
    /// world object gets it unless UI covers its centre. Inactive objects take nothing.
    /// </summary>
    public static void QueueTap(SceneObject obj) => pending.Add(new Pending(Kind.Object, default, obj));

    public static void QueueBack() => backDown = true;

    /// <summary>Delivers queued taps; called by the world at the start of a frame.</summary>
    internal static void Dispatch(World world)
    {
        int n = pending.Count;
        pressBegan = n > 0;
        for (int i = 0; i < n; i++)
        {
            var p = pending[i];
            switch (p.kind)
            {
                case Kind.World: world.taps.RouteWorld(p.point, world); break;
                case Kind.Screen: world.taps.RouteScreen(p.point, world); break;
                default: world.taps.RouteObject(p.obj!, world); break;
            }
        }
        pending.RemoveRange(0, n); // taps queued by handlers wait for the next frame
    }

    /// <summary>Clears the one-frame flags after a frame.</summary>
    internal static void EndFrame()
    {
        backDown = false;
        pressBegan = false;
    }

    internal static void Reset()
    {
        pending.Clear();
        backDown = pressBegan = false;
        pointer = default;
        TapScreenPosition = default;
    }
}
