// Short-lived copies of an effect template (a burst, a floating bonus), shown for a while and then kept
// hidden for the next show, so an effect seen again and again in play is copied only until there are
// enough of them. Each template has its pool, found through the template itself.
using System.Numerics;
using System.Runtime.CompilerServices;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class EffectPool
{
    static readonly ConditionalWeakTable<SceneObject, EffectPool> pools = new();

    readonly SceneObject template;
    readonly List<PooledEffect> idle = new();

    EffectPool(SceneObject template) => this.template = template;

    /// <summary>
    /// A copy of <paramref name="template"/> at world <paramref name="position"/> under <paramref name="parent"/>, placed
    /// as a new copy would be (the template's rotation and scale), hidden again after <paramref name="seconds"/> of game time.
    /// </summary>
    public static SceneObject Show(SceneObject template, Vector3 position, Transform? parent, float seconds)
    {
        ArgumentNullException.ThrowIfNull(template);
        return pools.GetValue(template, static t => new EffectPool(t)).Take(position, parent, seconds);
    }

    SceneObject Take(Vector3 position, Transform? parent, float seconds)
    {
        PooledEffect? effect = null;
        // A copy under a parent that has gone since went with it.
        while (idle.Count > 0 && effect is null)
        {
            var next = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            if (EngineObject.IsAlive(next)) effect = next;
        }
        if (effect is null)
        {
            effect = EngineObject.Instantiate(template, position, parent).AddComponent<PooledEffect>();
            effect.pool = this;
        }
        else
        {
            var t = effect.transform;
            t.SetParent(parent, false);
            t.localEulerZ = template.transform.localEulerZ;
            t.localScale = template.transform.localScale;
            t.position = position;
            effect.gameObject.SetActive(true);
        }
        effect.HideAfter(seconds);
        return effect.gameObject;
    }

    internal void Return(PooledEffect effect) => idle.Add(effect);
}
