// The small moves of every fly-in: a target's pulse when something lands on it, a flash where a prop lands,
// and a landed prop shrinking away. They run in real time, as the flights do.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class FlyInEffects
{
    public const float PulseSeconds = 0.05f;
    public const float ShrinkSeconds = 0.1f;
    public const float FlashSeconds = 0.5f;

    /// <summary>Scales the target to <paramref name="scale"/> and back to 1, 0.05 s each.</summary>
    public static void Pulse(Transform target, float scale)
    {
        // A pulse that lands on one still running starts it over from the unit scale.
        Tween.Kill(target);
        target.localScale = Vector3.One;
        Tween.Sequence()
            .Append(target.DoScale(scale, PulseSeconds))
            .Append(target.DoScale(1f, PulseSeconds))
            .SetId(target)
            .SetUpdate(true);
    }

    /// <summary>Scales the prop to nothing in 0.1 s, then destroys it.</summary>
    public static void Shrink(SceneObject prop)
    {
        prop.transform.DoScale(0f, ShrinkSeconds).SetUpdate(true).OnComplete(() => EngineObject.Destroy(prop));
    }

    /// <summary>A copy of the flash template where a prop lands, gone after half a second.</summary>
    public static void Flash(SceneObject template, Transform parent, Vector3 at) => EngineObject.Destroy(Spawn(template, parent, at), FlashSeconds);

    /// <summary>A flying copy of the template under <paramref name="parent"/>, at a world position.</summary>
    public static SceneObject Spawn(SceneObject template, Transform parent, Vector3 position)
    {
        var prop = EngineObject.Instantiate(template, parent);
        prop.SetActive(true);
        prop.transform.position = position;
        return prop;
    }
}
