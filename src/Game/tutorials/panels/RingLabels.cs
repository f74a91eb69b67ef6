// The kitchen labels a tutorial spot's ring would still cut where labels stand too close for any spot to
// miss them: hidden while the panel shows its spot, shown again when the spot moves on or the panel goes.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class RingLabels : Behaviour
{
    readonly List<TextLabel> hidden = new();

    /// <summary>Hides the labels the ring of a spot of <paramref name="size"/> pixels at <paramref name="center"/> cuts.</summary>
    public void Hide(Vector2 center, float size)
    {
        Restore();
        foreach (var label in FindObjectsOfType<TextLabel>())
        {
            if (!label.enabled || !label.gameObject.activeInHierarchy || !WorldRects.TryScreenRect(label, out var rect)) continue;
            if (!SpotFit.Cuts(center, size, rect)) continue;
            label.enabled = false;
            hidden.Add(label);
        }
    }

    /// <summary>Shows again the labels this panel hid.</summary>
    public void Restore()
    {
        foreach (var label in hidden)
            if (IsAlive(label)) label.enabled = true;
        hidden.Clear();
    }

    protected override void OnDisable() => Restore();

    protected override void OnDestroy() => Restore();
}
