using System.Numerics;
using Lumivel.Engine;
using Raylib_cs;

namespace Lumivel.Desktop;

/// <summary>Draws live particles as small circles that shrink a little and fade out over their lives.</summary>
internal static class ParticleDrawer
{
    const float Shrink = 0.35f;

    /// <summary>A system in the world, through the camera.</summary>
    public static void DrawWorld(ParticleSystem system, Camera camera)
    {
        var origin = system.transform.position;
        Draw(system, camera.WorldToScreenPoint(origin), origin, 1f / camera.UnitsPerPixel);
    }

    /// <summary>A system under a canvas, through the canvas's mapping (pixels for overlay canvases).</summary>
    public static void DrawCanvas(ParticleSystem system, Canvas canvas)
    {
        var origin = system.transform.position;
        var at = UIGeometry.WorldToScreen(canvas, origin);
        var right = UIGeometry.WorldToScreen(canvas, origin + Vector3.UnitX);
        Draw(system, at, origin, Vector2.Distance(at, right));
    }

    /// <summary>Every mapping is orthographic, so one origin and one scale place all particles (y flips to screen).</summary>
    static void Draw(ParticleSystem system, Vector2 screenOrigin, Vector3 worldOrigin, float pxPerUnit)
    {
        var particles = system.particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float t = p.normalizedAge;
            float alpha = p.color.a * (1f - t);
            float r = p.size * 0.5f * pxPerUnit * (1f - Shrink * t);
            if (alpha <= 0.004f || r < 0.25f) continue;
            var at = new Vector2(
                screenOrigin.X + (p.position.X - worldOrigin.X) * pxPerUnit,
                screenOrigin.Y - (p.position.Y - worldOrigin.Y) * pxPerUnit);
            Raylib.DrawCircleV(at, r, SpriteDrawer.Rl(p.color.WithAlpha(alpha)));
        }
    }
}
