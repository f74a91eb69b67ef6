namespace Lumivel.Engine;

/// <summary>
/// The renderers to draw this frame, in draw order, and the particle systems with live particles
/// (each with the canvas it belongs to, if any). Walks the loaded scenes and the kept objects,
/// skipping inactive subtrees and disabled components; the lists are reused each frame.
/// </summary>
public sealed class RenderQueue
{
    readonly List<Renderer> items = new(256);
    readonly List<QueuedParticles> particles = new(16);
    static readonly Comparison<Renderer> order = CompareDrawOrder;

    public int Count => items.Count;

    public Renderer this[int index] => items[index];

    /// <summary>Particle systems with live particles, in traversal order.</summary>
    public int ParticleCount => particles.Count;

    public QueuedParticles Particles(int index) => particles[index];

    /// <summary>Refills the queue from the current world's scenes.</summary>
    public void Collect()
    {
        items.Clear();
        particles.Clear();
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
        for (int i = 0; i < roots.Count; i++) CollectTree(roots[i], null);
    }

    /// <summary><paramref name="canvas"/> is the canvas the subtree draws with: the outermost one, or a nested one that sorts on its own.</summary>
    void CollectTree(SceneObject obj, Canvas? canvas)
    {
        if (!obj.activeSelf || obj.destroyed) return;
        if (Canvas.FindCanvas(obj) is { } own && (canvas is null || own.overrideSorting)) canvas = own;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Renderer r when !r.destroyed && r.enabled:
                    r.drawZ = obj.transform.position.Z;
                    r.drawIndex = items.Count;
                    items.Add(r);
                    break;
                case ParticleSystem ps when !ps.destroyed && ps.enabled && ps.particleCount > 0:
                    particles.Add(new QueuedParticles(ps, canvas));
                    break;
            }
        }
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++) CollectTree(children[i].gameObject, canvas);
    }

    static int CompareDrawOrder(Renderer a, Renderer b)
    {
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder ? -1 : 1;
        int z = b.drawZ.CompareTo(a.drawZ);
        return z != 0 ? z : a.drawIndex.CompareTo(b.drawIndex);
    }
}
