using System.Runtime.CompilerServices;

namespace Lumivel.Engine;

/// <summary>
/// Evaluates an <see cref="Ease"/> at a progress from 0 to 1. Powers are written as products
/// so the end points come out exact.
/// </summary>
public static class EaseFunctions
{
    /// <summary>The value at <paramref name="t"/>; the default curve (out-quad) is worked out in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Evaluate(Ease ease, float t)
    {
        if (ease != Ease.OutQuad || t <= 0f || t >= 1f) return EvaluateAny(ease, t);
        float u = 1f - t;
        return 1f - u * u;
    }

    static float EvaluateAny(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float u = 1f - t;
        switch (ease)
        {
            case Ease.OutBack:
                { const float c1 = 1.70158f, c3 = c1 + 1f; float v = t - 1f; return 1f + c3 * v * v * v + c1 * v * v; }
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - u * u;
            case Ease.InOutQuad:
                if (t < 0.5f) return 2f * t * t;
                { float v = 2f * u; return 1f - v * v * 0.5f; }
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - u * u * u;
            case Ease.InOutCubic:
                if (t < 0.5f) return 4f * t * t * t;
                { float v = 2f * u; return 1f - v * v * v * 0.5f; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return 1f - u * u * u * u * u;
            case Ease.InOutQuint:
                if (t < 0.5f) return 16f * t * t * t * t * t;
                { float v = 2f * u; return 1f - v * v * v * v * v * 0.5f; }
            case Ease.OutBounce: return Bounce(t);
            case Ease.InBounce: return 1f - Bounce(u);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - Bounce(1f - 2f * t)) * 0.5f : (1f + Bounce(2f * t - 1f)) * 0.5f;
            default: return t;
        }
    }

    // Four decaying hops that land on 1, like a dropped coin.
    static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
