namespace Lumivel.Engine;

/// <summary>
/// The renderers to draw this frame, in draw order. Walks the loaded scenes and the kept
/// objects, skipping inactive subtrees and disabled renderers; the list is reused each frame.
/// </summary>
public sealed class RenderQueue
{
    readonly List<Renderer> items = new(256);
    static readonly Comparison<Renderer> order = CompareDrawOrder;

    public int Count => items.Count;

    public Renderer this[int index] => items[index];

    /// <summary>Refills the queue from the current world's scenes.</summary>
    public void Collect()
    {
        items.Clear();
        var world = World.Current;
        if (world is null) return;
        var loaded = world.scenes.Loaded;
        for (int i = 0; i < loaded.Count; i++) CollectScene(loaded[i]);
        if (world.scenes.KeptOrNull is { } kept) CollectScene(kept);
        items.Sort(order);
    }

    void CollectScene(Scene scene)
    {
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++) CollectTree(roots[i]);
    }

    void CollectTree(SceneObject obj)
    {
        if (!obj.activeSelf || obj.destroyed) return;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Renderer r || r.destroyed || !r.enabled) continue;
            r.drawZ = obj.transform.position.Z;
            r.drawIndex = items.Count;
            items.Add(r);
        }
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++) CollectTree(children[i].gameObject);
    }

    static int CompareDrawOrder(Renderer a, Renderer b)
    {
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder ? -1 : 1;
        int z = b.drawZ.CompareTo(a.drawZ);
        return z != 0 ? z : a.drawIndex.CompareTo(b.drawIndex);
    }
}
