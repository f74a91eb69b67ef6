using System.Collections;

namespace Lumivel.Engine.Tests.Core;

/// <summary>A behaviour without per-frame hooks that only hosts routines and delayed calls.</summary>
public sealed class Runner : Behaviour
{
    public static Runner On(string objectName) => new SceneObject(objectName).AddComponent<Runner>();

    /// <summary>Notes "label@frame" every frame, forever.</summary>
    public static IEnumerator Ticking(string label)
    {
        while (true)
        {
            Journal.At(label);
            yield return null;
        }
    }
}
