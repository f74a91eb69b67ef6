// One step of a lobby hint: the spot (the ring the dim layer is cut out round), the hand, the message and the
// step's button. Pointed at a control, the spot holds what the control draws, the button covers it and the hand
// points down at it from above; a step without a spot dims the whole screen and takes a tap anywhere.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class LobbyHintStep : Behaviour
{
    /// <summary>The step's button is never smaller than a finger's touch, in canvas units.</summary>
    public static readonly Vector2 MinButton = new(80f, 80f);

    public RectTransform? mask;
    public RectTransform? hand;
    public Button? button;
    public UIText? message;

    /// <summary>Canvas units from the middle of the target to the hand's tip.</summary>
    public Vector2 handOffset = new(0f, 70f);

    // The control pointed at, and where it stood: a list that scrolls under the hint takes the spot along.
    Transform? followed;
    Rect followedAt;

    /// <summary>Puts the spot round what <paramref name="control"/> draws, the button over it and the hand above it; they follow it when it moves.</summary>
    public void PointAt(Transform control)
    {
        followed = control;
        followedAt = Drawn(control);
        PointAt(followedAt);
    }

    protected override void LateUpdate()
    {
        if (followed is null) return;
        if (!IsAlive(followed))
        {
            followed = null;
            return;
        }
        var now = Drawn(followed);
        if (now.Equals(followedAt)) return;
        followedAt = now;
        PointAt(now);
    }

    static Rect Drawn(Transform control)
    {
        if (SpotFit.TryTargetRect(control, out var drawn)) return drawn;
        var point = Camera.main is { } camera ? camera.WorldToScreenPoint(control.position) : Vector2.Zero;
        return new Rect(point.X, point.Y, 0f, 0f);
    }

    /// <summary>The same onto a screen rect (pixels, y down).</summary>
    public void PointAt(Rect drawn)
    {
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas is null || canvas.scaleFactor <= 0f ? 1f : canvas.scaleFactor;
        if (mask is not null) SpotFit.Around(mask, drawn);
        if (button?.transform is RectTransform tap)
        {
            Place(tap, canvas, drawn.center);
            tap.sizeDelta = Vector2.Max(drawn.size / scale, MinButton);
        }
        // The screen's y runs down: the hand stands above the target's top edge.
        if (hand is not null) Place(hand, canvas, new Vector2(drawn.center.X + handOffset.X * scale, drawn.yMin - handOffset.Y * scale));
    }

    static void Place(RectTransform rt, Canvas? canvas, Vector2 screen)
    {
        var at = UIGeometry.ScreenToWorld(canvas, screen);
        rt.position = new Vector3(at.X, at.Y, rt.position.Z);
    }
}
