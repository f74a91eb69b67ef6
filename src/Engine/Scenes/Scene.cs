/*
 * Carries the state SceneRegistry works on: it flips isLoaded and empties roots from the end on
 * unload.
 */
namespace Lumivel.Engine;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();
    static int nextHandle;

    internal Scene(string name)
    {
        this.name = name;
        // Counts from 1, so two scenes sharing a name still differ.
        handle = ++nextHandle;
    }

    public string name { get; }

    public int handle { get; }

    public bool isLoaded { get; internal set; }

    public int rootCount => roots.Count;

    /// <summary>
    /// A copy, so callers can destroy roots while looping.
    /// </summary>
    public SceneObject[] GetRootGameObjects() => roots.ToArray();

    public override string ToString() => name;
}

public enum LoadSceneMode { Single, Additive }
