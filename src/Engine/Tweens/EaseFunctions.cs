namespace Lumivel.Engine;

/// <summary>
/// Evaluates an <see cref="Ease"/> at a progress from 0 to 1. Powers are written as products
/// so the end points come out exact.
/// </summary>
public static class EaseFunctions
{
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float u = 1f - t;
        switch (ease)
        {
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
            default: return t;
        }
    }
}
