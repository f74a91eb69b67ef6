/*
 * Clones an object tree in two passes while the world holds back Awake. CopyTree first builds the
 * new objects and shallow component clones, recording each original and its copy in a map; Remap
 * then walks the clones' fields by reflection and lets Copy swap tree references and duplicate
 * collections. The order matters because a field may point at an object that is copied later.
 * Field lists and collection copiers are cached per type under locks, while the map and clone list
 * are pooled per thread.
 */
using System.Numerics;
using System.Reflection;

namespace Lumivel.Engine;

/// <summary>
/// Copies an object tree: every component's fields are copied, references that point inside the
/// copied tree are redirected to the copies, and collections are copied so the copy and its
/// template never share one. Awake runs once the whole copy exists.
/// </summary>
internal static class Instantiator
{
    delegate object CollectionCopier(object source, Dictionary<EngineObject, EngineObject> map);

    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly Dictionary<Type, CollectionCopier?> copierCache = new();

    public static T Instantiate<T>(T template, Transform? parent, Vector3? position) where T : EngineObject
    {
        if (!EngineObject.IsAlive(template)) throw new ArgumentException("Cannot instantiate a destroyed template");
        var world = World.Require();
        // A component template copies its whole object with all children; the map lookup at the
        // end then picks out the clone matching that component.
        var sourceRoot = template switch
        {
            SceneObject o => o,
            Component c => c.gameObject,
            _ => throw new ArgumentException("Only scene objects and components can be instantiated"),
        };
        var (map, clones) = Rent();
        T result;
        // Adding a clone would otherwise wake it at once, while its fields still point at the
        // template's objects and collections.
        world.HoldAwake();
        try
        {
            var copy = CopyTree(sourceRoot, parent, map, clones);
            for (int i = 0; i < clones.Count; i++) Remap(clones[i], map);
            // Placed before ReleaseAwake, so waking code already finds the requested position.
            // Without one, the copy keeps the local placement taken from the template.
            if (position is { } p) copy.transform.position = p;
            result = (T)map[template];
        }
        finally
        {
            // Handed back before the copies wake: an Awake may copy a tree of its own.
            Return(map, clones);
            world.ReleaseAwake();
        }
        return result;
    }

    // The copy's map and component list, kept for the next copy so copying in play does not grow new ones.
    [ThreadStatic] static Stack<(Dictionary<EngineObject, EngineObject>, List<Component>)>? spare;

    /// <summary>
    /// A nested copy finds the stack empty or pops another pair, so two copies in progress never
    /// share a map.
    /// </summary>
    static (Dictionary<EngineObject, EngineObject>, List<Component>) Rent()
    {
        if (spare is { Count: > 0 } s) return s.Pop();
        return (new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance), new List<Component>());
    }

    static void Return(Dictionary<EngineObject, EngineObject> map, List<Component> clones)
    {
        // Cleared before pooling, so the spare pair keeps no scene objects reachable and the next
        // copy starts with an empty map.
        map.Clear();
        clones.Clear();
        (spare ??= new()).Push((map, clones));
    }

    static SceneObject CopyTree(SceneObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<Component> clones)
    {
        bool rect = src.transform is RectTransform;
        var obj = new SceneObject(src.name, rect) { tag = src.tag, layer = src.layer };
        if (!src.activeSelf) obj.SetActive(false);
        // Parent first, then CopyLocal: a RectTransform works out its size from the parent's rect
        // while copying. Recursing parent-first gives children a finished parent rect for the same
        // reason.
        if (parent is not null) obj.transform.SetParent(parent, false);
        obj.transform.CopyLocal(src.transform);
        map[src] = obj;
        map[src.transform] = obj.transform;

        for (int i = 0; i < src.components.Count; i++)
        {
            var c = src.components[i];
            // The new object already has its own transform, mapped above. Destroyed components get
            // no map entry, so references to them are left unchanged.
            if (c is Transform || c.destroyed) continue;
            var clone = (Component)c.CloneFields();
            // Must come before AddComponent: the field copy carries over the template's lifecycle
            // flags, update-list slots and routine chain, which would make the clone look already
            // awake and listed.
            clone.ResetEngineState();
            if (clone is Collider col) col.registered = false; // the copy registers itself when it wakes
            map[c] = clone;
            clones.Add(clone);
            obj.AddComponent(clone);
        }
        var children = src.transform.children;
        for (int i = 0; i < children.Count; i++) CopyTree(children[i].gameObject, obj.transform, map, clones);
        return obj;
    }

    static void Remap(Component clone, Dictionary<EngineObject, EngineObject> map)
    {
        var fields = Fields(clone.GetType());
        for (int i = 0; i < fields.Length; i++)
        {
            var value = fields[i].GetValue(clone);
            // Copy returns the same instance when nothing needs replacing, so the slower
            // reflection write happens only for redirected references and duplicated collections.
            var copied = Copy(value, map);
            if (!ReferenceEquals(copied, value)) fields[i].SetValue(clone, copied);
        }
    }

    /// <summary>A field value as the copy holds it: tree references redirected, collections copied, anything else shared.</summary>
    static object? Copy(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // References out of the tree have no entry and stay shared. For example, a field
                // holding a child of the template becomes the copied child, but one holding an
                // object elsewhere in the scene still points there.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Array arr:
                var na = (Array)arr.Clone();
                // Clone is shallow, so one-dimensional arrays of references are walked element by
                // element, nested collections included. Arrays of value types or higher rank keep
                // their elements as cloned.
                if (na.Rank == 1 && !na.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < na.Length; i++) na.SetValue(Copy(na.GetValue(i), map), i);
                return na;
        }
        var copier = Copier(value.GetType());
        return copier is null ? value : copier(value, map);
    }

    /// <summary>
    /// Matches the exact generic type, so a class derived from List&lt;T&gt; gets no copier and
    /// stays shared. That null answer is cached too, which spares later lookups of ordinary types.
    /// </summary>
    static CollectionCopier? Copier(Type t)
    {
        lock (copierCache)
        {
            if (copierCache.TryGetValue(t, out var c)) return c;
            string? method = null;
            if (t.IsGenericType)
            {
                var def = t.GetGenericTypeDefinition();
                if (def == typeof(List<>)) method = nameof(CopyList);
                else if (def == typeof(Dictionary<,>)) method = nameof(CopyDictionary);
                else if (def == typeof(HashSet<>)) method = nameof(CopySet);
                else if (def == typeof(Queue<>)) method = nameof(CopyQueue);
                else if (def == typeof(Stack<>)) method = nameof(CopyStack);
            }
            if (method is not null)
            {
                var generic = typeof(Instantiator).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!;
                c = generic.MakeGenericMethod(t.GetGenericArguments()).CreateDelegate<CollectionCopier>();
            }
            copierCache[t] = c;
            return c;
        }
    }

    static object CopyList<T>(object source, Dictionary<EngineObject, EngineObject> map)
    {
        var src = (List<T>)source;
        var copy = new List<T>(src.Count);
        for (int i = 0; i < src.Count; i++) copy.Add((T)Copy(src[i], map)!);
        return copy;
    }

    static object CopyDictionary<TKey, TValue>(object source, Dictionary<EngineObject, EngineObject> map) where TKey : notnull
    {
        var src = (Dictionary<TKey, TValue>)source;
        var copy = new Dictionary<TKey, TValue>(src.Count, src.Comparer);
        // Keys are redirected as well as values, so a dictionary keyed by tree objects is found by
        // their copies. The indexer lets a later entry replace an earlier one should two
        // redirected keys compare equal, where Add would throw.
        foreach (var pair in src) copy[(TKey)Copy(pair.Key, map)!] = (TValue)Copy(pair.Value, map)!;
        return copy;
    }

    static object CopySet<T>(object source, Dictionary<EngineObject, EngineObject> map)
    {
        var src = (HashSet<T>)source;
        // Keeping the comparer preserves the set's notion of equality; items that become equal
        // after redirection collapse into one.
        var copy = new HashSet<T>(src.Comparer);
        foreach (var item in src) copy.Add((T)Copy(item, map)!);
        return copy;
    }

    static object CopyQueue<T>(object source, Dictionary<EngineObject, EngineObject> map)
    {
        var src = (Queue<T>)source;
        var copy = new Queue<T>(src.Count);
        // Enumeration runs from the front, so enqueuing in that order keeps the queue's order.
        foreach (var item in src) copy.Enqueue((T)Copy(item, map)!);
        return copy;
    }

    static object CopyStack<T>(object source, Dictionary<EngineObject, EngineObject> map)
    {
        var items = ((Stack<T>)source).ToArray(); // top first
        var copy = new Stack<T>(items.Length);
        // Pushed from the bottom up to keep the order: a stack filled with 1, 2, 3 gives the array
        // 3, 2, 1, which is pushed back as 1, 2, 3 and leaves 3 on top.
        for (int i = items.Length - 1; i >= 0; i--) copy.Push((T)Copy(items[i], map)!);
        return copy;
    }

    /// <summary>The game's reference-typed fields of a component type (the engine's own state excluded).</summary>
    static FieldInfo[] Fields(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // Reflection does not return a base class's private fields for a derived type, so each
            // level is read with DeclaredOnly. Stopping at Behaviour or Component keeps owner and
            // routines out of the remapping.
            for (var type = t; type is not null && type != typeof(Behaviour) && type != typeof(Component); type = type.BaseType)
            {
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    // Skipped fields keep what the shallow clone gave them: a struct's inner
                    // references are not redirected, and a delegate keeps its existing target.
                    if (ft.IsValueType || ft == typeof(string) || typeof(Delegate).IsAssignableFrom(ft)) continue;
                    list.Add(f);
                }
            }
            fs = list.ToArray();
            fieldCache[t] = fs;
            return fs;
        }
    }
}
