namespace Lumivel.Engine;

/// <summary>
/// A node of a scene: a name, an active flag, a transform with ordered children, and components.
/// New objects join the active scene as roots unless created under a parent or as prototypes.
/// </summary>
public sealed class SceneObject : EngineObject
{
    string objName;
    bool selfActive = true;
    internal readonly List<Component> components = new(4);
    internal Scene? scene;
    internal bool isPrototype;
    internal bool keptAcrossLoads;
    Transform transformComp;

    public SceneObject(string name = "New Object", bool rect = false) : this(name, rect, prototype: false) { }

    SceneObject(string name, bool rect, bool prototype)
    {
        objName = name;
        isPrototype = prototype;
        transformComp = rect ? new RectTransform() : new Transform();
        transformComp.Attach(this);
        components.Add(transformComp);
        if (!prototype) World.Require().AddRoot(this);
    }

    /// <summary>
    /// An object outside every scene, never updated: the template that Instantiate copies.
    /// </summary>
    public static SceneObject CreatePrototype(string name, bool rect = false) => new(name, rect, prototype: true);

    /// <summary>Creates an object under a parent (world position stays at the parent's origin).</summary>
    public static SceneObject Create(string name, Transform? parent, bool rect = false)
    {
        var obj = parent is not null && parent.gameObject.isPrototype ? CreatePrototype(name, rect) : new SceneObject(name, rect);
        if (parent is not null) obj.transform.SetParent(parent, false);
        return obj;
    }

    public override string name { get => objName; set => objName = value; }

    public Transform transform => transformComp;

    public RectTransform? rectTransform => transformComp as RectTransform;

    public bool activeSelf => selfActive;

    public bool activeInHierarchy
    {
        get
        {
            if (destroyed || isPrototype) return false;
            for (var t = transformComp; t is not null; t = t.parent)
                if (!t.gameObject.activeSelf) return false;
            return true;
        }
    }

    public bool IsPrototype => isPrototype;

    public Scene? Scene => transformComp.root.gameObject.scene;

    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    public void SetActive(bool value)
    {
        if (selfActive == value || destroyed) return;
        bool wasActive = activeInHierarchy;
        selfActive = value;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) World.Current?.HierarchyActivationChanged(this, nowActive);
    }

    // Components -------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a constructed component; its Awake runs before this returns.</summary>
    public Component AddComponent(Component component)
    {
        if (destroyed) throw new InvalidOperationException("Cannot add a component to a destroyed object " + objName);
        if (component is Transform t)
        {
            // A rect transform replaces the plain one (UI objects).
            if (t is RectTransform && transformComp is not RectTransform) { ReplaceTransform(t); return t; }
            throw new InvalidOperationException("An object has one transform");
        }
        component.Attach(this);
        components.Add(component);
        World.Current?.ComponentAdded(component);
        return component;
    }

    void ReplaceTransform(Transform next)
    {
        var old = transformComp;
        next.Attach(this);
        next.CopyFrom(old);
        components[components.IndexOfRef<Component>(old)] = next;
        transformComp = next;
        old.destroyed = true;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T c && !components[i].destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T c && !components[i].destroyed) list.Add(c);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isPrototype) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transformComp.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!includeInactive && !child.activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T c && !components[i].destroyed) into.Add(c);
        var children = transformComp.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transformComp; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => components.RemoveRef(c);

    /// <summary>
    /// Finds an active object by name in the loaded scenes, then the kept objects. "a/b" finds a "b"
    /// under any "a"; a leading "/" anchors the path at a root.
    /// </summary>
    public static SceneObject? Find(string name) => World.Require().FindObject(name);

    /// <summary>Moves the object (as a root) between scenes.</summary>
    internal void SetScene(Scene? s) => scene = s;
}
