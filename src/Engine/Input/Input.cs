using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// Input of the current frame as the game sees it: taps (already routed to objects), the back
/// key and whether a press began. Hosts feed it before each frame.
/// </summary>
public static class Input
{
    internal static bool backDown;
    internal static bool pressBegan;
    internal static Vector2 pointer;
    static readonly List<Vector2> pendingTaps = new(4);
    static readonly List<SceneObject> pendingObjectTaps = new(4);

    /// <summary>True during the frame after the back key (Escape) was pressed.</summary>
    public static bool GetBackKeyDown() => backDown;

    /// <summary>True during the frame in which a press (mouse or touch) began.</summary>
    public static bool PressBeganThisFrame => pressBegan;

    /// <summary>The last pointer position in world space.</summary>
    public static Vector2 PointerWorld => pointer;

    /// <summary>Queues a tap at a world point for the next frame.</summary>
    public static void QueueTap(Vector2 world)
    {
        pendingTaps.Add(world);
        pointer = world;
    }

    /// <summary>Queues a tap straight onto an object (tests and the headless host).</summary>
    public static void QueueTap(SceneObject obj) => pendingObjectTaps.Add(obj);

    public static void QueueBack() => backDown = true;

    /// <summary>Delivers queued taps; called by the world at the start of a frame.</summary>
    internal static void Dispatch(World world)
    {
        pressBegan = pendingTaps.Count > 0 || pendingObjectTaps.Count > 0;
        for (int i = 0; i < pendingTaps.Count; i++)
        {
            var hit = world.taps.HitTest(pendingTaps[i]);
            if (hit is not null) TapRouter.Deliver(hit.gameObject, world);
        }
        pendingTaps.Clear();
        for (int i = 0; i < pendingObjectTaps.Count; i++)
        {
            var obj = pendingObjectTaps[i];
            if (EngineObject.IsAlive(obj) && obj.activeInHierarchy) TapRouter.Deliver(obj, world);
        }
        pendingObjectTaps.Clear();
    }

    /// <summary>Clears the one-frame flags after a frame.</summary>
    internal static void EndFrame()
    {
        backDown = false;
        pressBegan = false;
    }

    internal static void Reset()
    {
        pendingTaps.Clear();
        pendingObjectTaps.Clear();
        backDown = pressBegan = false;
        pointer = default;
    }
}
