using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// Makes an object tappable. A tap that no UI element takes goes to the nearest (smallest
/// world z) enabled collider under the point; every behaviour on that object gets OnTap.
/// </summary>
public abstract class Collider : Behaviour
{
    public Vector2 offset;
    internal bool registered;

    /// <summary>True when the world point lies inside the collider.</summary>
    public abstract bool OverlapPoint(Vector2 world);

    /// <summary>Centre of the collider in world space.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var p = transform.TransformPoint(new Vector3(offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    protected Vector2 ToLocal(Vector2 world)
    {
        var l = transform.InverseTransformPoint(new Vector3(world, 0));
        return new Vector2(l.X, l.Y) - offset;
    }
}

public sealed class BoxCollider : Collider
{
    public Vector2 size = new(1f, 1f);

    public override bool OverlapPoint(Vector2 world)
    {
        var l = ToLocal(world);
        return MathF.Abs(l.X) <= size.X * 0.5f && MathF.Abs(l.Y) <= size.Y * 0.5f;
    }
}

public sealed class CircleCollider : Collider
{
    public float radius = 0.5f;

    public override bool OverlapPoint(Vector2 world)
    {
        var l = ToLocal(world);
        return l.LengthSquared() <= radius * radius;
    }
}
