using System.Numerics;

namespace Lumivel.Engine;

/// <summary>One live particle in world space, as the renderer draws it (a point or small circle).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector2 velocity;

    /// <summary>Diameter in world units.</summary>
    public float size;

    public Color color;
    public float age;
    public float lifetime;

    public readonly bool alive => age < lifetime;

    /// <summary>0 when born, 1 at the end of its life; the renderer may fade with it.</summary>
    public readonly float normalizedAge => lifetime > 0f ? Math.Min(age / lifetime, 1f) : 1f;
}
