namespace Lumivel.Engine;

/// <summary>
/// Fades and gates a UI subtree: alpha multiplies into every graphic below, interactable and
/// blocksRaycasts switch off selectables and hit testing below. Groups combine down the
/// hierarchy; one with <see cref="ignoreParentGroups"/> ignores the groups above it.
/// </summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    float a = 1f;
    bool canInteract = true;

    /// <summary>When false, nothing below takes taps: they reach what is behind.</summary>
    public bool blocksRaycasts = true;

    public bool ignoreParentGroups;

    public float alpha
    {
        get => a;
        set => a = Math.Clamp(value, 0f, 1f);
    }

    public bool interactable
    {
        get => canInteract;
        set
        {
            if (canInteract == value) return;
            canInteract = value;
            Selectable.RefreshBelow(transform);
        }
    }

    protected internal override void OnEnable() => Selectable.RefreshBelow(transform);

    protected internal override void OnDisable() => Selectable.RefreshBelow(transform);

    /// <summary>The product of the alpha of the enabled groups on and above the transform.</summary>
    public static float GetEffectiveAlpha(Transform t)
    {
        float result = 1f;
        for (var p = t; p is not null; p = p.parent)
        {
            var comps = p.gameObject.components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { enabled: true } g) continue;
                result *= g.a;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return result;
    }

    /// <summary>False when an enabled group on or above the transform is not interactable.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
        {
            var comps = p.gameObject.components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { enabled: true } g) continue;
                if (!g.canInteract) return false;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }
}
