/*
 * FindFirst and FindObject go scene by scene and root by root, testing an object before its
 * children and stopping at the first hit. FindAll visits the roots in the same order but gathers
 * matches into a list and filters it afterwards. FindObject splits its name at slashes and hands
 * the parts to MatchPath, directly for a rooted path or through FindPath, which also tries deeper
 * starting points. Nothing is cached, so each call walks the hierarchy as it stands.
 */
namespace Lumivel.Engine;

/// <summary>
/// Searches for components and objects through the loaded scenes in load order, then the kept
/// objects. They walk by index, so looking for the first match allocates nothing.
/// </summary>
public sealed partial class World
{
    int SearchCount => scenes.Loaded.Count + (scenes.KeptOrNull is null ? 0 : 1);

    /// <summary>
    /// The index just past the loaded scenes stands for the kept scene, so i must stay below
    /// SearchCount.
    /// </summary>
    Scene SearchScene(int i) => i < scenes.Loaded.Count ? scenes.Loaded[i] : scenes.KeptOrNull!;

    internal T? FindFirst<T>(bool includeInactive) where T : Component
    {
        for (int si = 0; si < SearchCount; si++)
        {
            var roots = SearchScene(si).roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindIn<T>(roots[i], includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    static T? FindIn<T>(SceneObject obj, bool includeInactive) where T : Component
    {
        // Testing activeSelf is enough: the walk starts at a root and descends only through active
        // objects, so an inactive parent hides its whole subtree.
        if (!includeInactive && !obj.activeSelf) return null;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T c && !c.destroyed && (includeInactive || c is not Behaviour { enabled: false })) return c;
        }
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindIn<T>(children[i].gameObject, includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    internal T[] FindAll<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        for (int si = 0; si < SearchCount; si++)
        {
            var roots = SearchScene(si).roots;
            for (int i = 0; i < roots.Count; i++) roots[i].CollectInChildren(list, includeInactive);
        }
        // Drops disabled behaviours, the same rule FindIn applies; other components stay.
        if (!includeInactive) list.RemoveAll(static c => c is Behaviour { enabled: false });
        return list.ToArray();
    }

    internal SceneObject? FindObject(string name)
    {
        bool rootOnly = name.StartsWith('/');
        var path = (rootOnly ? name[1..] : name).Split('/');
        for (int si = 0; si < SearchCount; si++)
        {
            var roots = SearchScene(si).roots;
            for (int i = 0; i < roots.Count; i++)
            {
                // "/A/B" must start at a root, while "A/B" may start at an A of any depth.
                var f = rootOnly ? MatchPath(roots[i], path, 0) : FindPath(roots[i], path);
                if (f is not null) return f;
            }
        }
        return null;
    }

    /// <summary>Depth-first: the first active object at or under <paramref name="obj"/> where the path starts.</summary>
    static SceneObject? FindPath(SceneObject obj, string[] path)
    {
        if (!obj.activeSelf) return null;
        var f = MatchPath(obj, path, 0);
        if (f is not null) return f;
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            f = FindPath(children[i].gameObject, path);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>The object the path names from <paramref name="obj"/> on, trying every child of a repeated name.</summary>
    static SceneObject? MatchPath(SceneObject obj, string[] path, int index)
    {
        if (!obj.activeSelf || obj.name != path[index]) return null;
        if (index == path.Length - 1) return obj;
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            // For "A/B/C", a first B without a C yields null and the loop tries the next B.
            var f = MatchPath(children[i].gameObject, path, index + 1);
            if (f is not null) return f;
        }
        return null;
    }
}
