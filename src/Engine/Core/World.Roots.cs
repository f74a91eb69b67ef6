namespace Lumivel.Engine;

/// <summary>
/// Roots and scenes: which scene a new root object joins (the one being built, the active one, or
/// the kept scene), root order, building a scene, and keeping objects across loads.
/// </summary>
public sealed partial class World
{
    Scene? buildTarget;

    /// <summary>Makes <paramref name="obj"/> a root of <paramref name="preferred"/> when that is loaded, else of the scene being built or the active one.</summary>
    internal void AddRoot(SceneObject obj, Scene? preferred = null)
    {
        if (obj.isPrototype) return;
        Scene s;
        if (preferred is { isLoaded: true }) s = preferred;
        else if (obj.keptAcrossLoads) s = scenes.Kept;
        else
        {
            s = buildTarget ?? scenes.Active;
            if (!s.isLoaded) s = scenes.Active;
        }
        obj.scene = s;
        obj.keptAcrossLoads = ReferenceEquals(s, scenes.KeptOrNull);
        s.roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        obj.scene?.roots.RemoveRef(obj);
        obj.scene = null;
    }

    internal int RootIndex(SceneObject obj) => obj.scene is { } s ? Math.Max(0, s.roots.IndexOfRef(obj)) : 0;

    internal void SetRootIndex(SceneObject obj, int index)
    {
        var roots = obj.scene?.roots;
        if (roots is null) return;
        roots.RemoveRef(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal void BuildScene(Scene scene, Action<Scene> build)
    {
        var previous = buildTarget;
        buildTarget = scene;
        HoldAwake();
        try { build(scene); }
        catch (Exception e) { ReportException(e, "building scene " + scene.name); }
        finally
        {
            buildTarget = previous;
            ReleaseAwake();
        }
    }

    internal void KeepAcrossLoads(EngineObject target)
    {
        var obj = target switch
        {
            SceneObject o => o,
            Component c => c.gameObject,
            _ => null,
        };
        if (obj is null || obj.destroyed || obj.isPrototype) return;
        var root = obj.transform.root.gameObject;
        if (!ReferenceEquals(root, obj))
        {
            Log.Warning("DontDestroyOnLoad only works for root objects: " + obj.name);
            return;
        }
        if (obj.keptAcrossLoads) return;
        obj.keptAcrossLoads = true;
        RemoveRoot(obj);
        AddRoot(obj);
    }
}
