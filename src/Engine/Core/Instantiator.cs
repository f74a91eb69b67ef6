using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Lumivel.Engine;

/// <summary>
/// Copies an object tree: every component's fields are copied, and references that point
/// inside the copied tree are redirected to the copies. Awake runs once the whole copy exists.
/// </summary>
internal static class Instantiator
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static T Instantiate<T>(T template, Transform? parent, Vector3? position) where T : EngineObject
    {
        if (!EngineObject.IsAlive(template)) throw new ArgumentException("Cannot instantiate a destroyed template");
        var world = World.Require();
        var sourceRoot = template switch
        {
            SceneObject o => o,
            Component c => c.gameObject,
            _ => throw new ArgumentException("Only scene objects and components can be instantiated"),
        };
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        world.HoldAwake();
        SceneObject copy;
        try
        {
            copy = CopyTree(sourceRoot, parent, map);
            foreach (var pair in map)
                if (pair.Value is Component c && c is not Transform) Remap(c, map);
            if (position is { } p) copy.transform.position = p;
        }
        finally
        {
            world.ReleaseAwake();
        }
        return (T)map[template];
    }

    static SceneObject CopyTree(SceneObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        bool rect = src.transform is RectTransform;
        var obj = new SceneObject(src.name, rect) { tag = src.tag, layer = src.layer };
        if (!src.activeSelf) obj.SetActive(false);
        if (parent is not null) obj.transform.SetParent(parent, false);
        obj.transform.CopyLocal(src.transform);
        map[src] = obj;
        map[src.transform] = obj.transform;

        for (int i = 0; i < src.components.Count; i++)
        {
            var c = src.components[i];
            if (c is Transform || c.destroyed) continue;
            var clone = (Component)c.CloneFields();
            clone.ResetEngineState();
            map[c] = clone;
            obj.AddComponent(clone);
        }
        var children = src.transform.children;
        for (int i = 0; i < children.Count; i++) CopyTree(children[i].gameObject, obj.transform, map);
        return obj;
    }

    static void Remap(Component clone, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in Fields(clone.GetType()))
        {
            var value = f.GetValue(clone);
            switch (value)
            {
                case EngineObject eo when map.TryGetValue(eo, out var mapped):
                    f.SetValue(clone, mapped);
                    break;
                case Array arr when typeof(EngineObject).IsAssignableFrom(arr.GetType().GetElementType()):
                    var na = (Array)arr.Clone();
                    for (int i = 0; i < na.Length; i++)
                        if (na.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m)) na.SetValue(m, i);
                    f.SetValue(clone, na);
                    break;
                case IList list when IsEngineList(list.GetType()):
                    var nl = (IList)Activator.CreateInstance(list.GetType())!;
                    foreach (var item in list)
                        nl.Add(item is EngineObject e && map.TryGetValue(e, out var m) ? m : item);
                    f.SetValue(clone, nl);
                    break;
            }
        }
    }

    static bool IsEngineList(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) &&
        typeof(EngineObject).IsAssignableFrom(t.GetGenericArguments()[0]);

    static FieldInfo[] Fields(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var type = t; type is not null && type != typeof(Behaviour) && type != typeof(Component); type = type.BaseType)
            {
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                    var ft = f.FieldType;
                    if (typeof(EngineObject).IsAssignableFrom(ft) || ft.IsArray || typeof(IList).IsAssignableFrom(ft) || ft == typeof(object))
                        list.Add(f);
                }
            }
            fs = list.ToArray();
            fieldCache[t] = fs;
            return fs;
        }
    }
}
