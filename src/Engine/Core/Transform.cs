using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// Position (with z), z rotation in degrees and scale of an object relative to its parent,
/// plus the ordered child list. Negative x scale mirrors. World values are derived on read.
/// </summary>
public class Transform : Component
{
    Vector3 localPos;
    float localRotZ;
    Vector3 localScl = Vector3.One;
    internal Transform? parentT;
    internal readonly List<Transform> children = new();

    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentT is not null) t = t.parentT;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition { get => localPos; set { localPos = value; Changed(); } }

    public float localEulerZ { get => localRotZ; set { localRotZ = value; Changed(); } }

    public Vector3 localScale { get => localScl; set { localScl = value; Changed(); } }

    /// <summary>Product of the scales up the hierarchy (no rotation skew for 2D use).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            for (var p = parentT; p is not null; p = p.parentT) s *= p.localScl;
            return s;
        }
    }

    public float eulerZ
    {
        get
        {
            float r = localRotZ;
            for (var p = parentT; p is not null; p = p.parentT) r += p.localRotZ;
            return r;
        }
        set => localEulerZ = parentT is null ? value : value - parentT.eulerZ;
    }

    public Vector3 position
    {
        get => parentT is null ? localPos : parentT.TransformPoint(localPos);
        set { localPos = parentT is null ? value : parentT.InverseTransformPoint(value); Changed(); }
    }

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Apply(local);
        return parentT is null ? p : parentT.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = parentT is null ? world : parentT.InverseTransformPoint(world);
        return Unapply(inParent);
    }

    Vector3 Apply(Vector3 v)
    {
        float x = v.X * localScl.X, y = v.Y * localScl.Y;
        if (localRotZ != 0f)
        {
            float rad = localRotZ * (MathF.PI / 180f), c = MathF.Cos(rad), s = MathF.Sin(rad);
            (x, y) = (x * c - y * s, x * s + y * c);
        }
        return new Vector3(x + localPos.X, y + localPos.Y, v.Z * localScl.Z + localPos.Z);
    }

    Vector3 Unapply(Vector3 v)
    {
        float x = v.X - localPos.X, y = v.Y - localPos.Y;
        if (localRotZ != 0f)
        {
            float rad = -localRotZ * (MathF.PI / 180f), c = MathF.Cos(rad), s = MathF.Sin(rad);
            (x, y) = (x * c - y * s, x * s + y * c);
        }
        return new Vector3(
            localScl.X == 0 ? 0 : x / localScl.X,
            localScl.Y == 0 ? 0 : y / localScl.Y,
            localScl.Z == 0 ? 0 : (v.Z - localPos.Z) / localScl.Z);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentT) return;
        for (var p = newParent; p is not null; p = p.parentT)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself");

        var world = World.Current;
        var obj = gameObject;
        bool wasActive = obj.activeInHierarchy;
        var oldScene = obj.Scene;
        var worldPos = position;
        var worldRot = eulerZ;
        var worldScale = lossyScale;

        if (parentT is not null) parentT.children.RemoveRef(this);
        else world?.RemoveRoot(obj);

        parentT = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            // Under a parent the object belongs to the parent's scene.
            obj.scene = null;
            obj.keptAcrossLoads = false;
        }
        else world?.AddRoot(obj, oldScene); // a new root stays in the scene it was in

        if (worldPositionStays)
        {
            position = worldPos;
            eulerZ = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        Changed();

        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) world?.HierarchyActivationChanged(gameObject, nowActive);
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public int GetSiblingIndex() => parentT is null ? World.Current?.RootIndex(gameObject) ?? 0 : parentT.children.IndexOfRef(this);

    public void SetSiblingIndex(int index)
    {
        if (parentT is null) { World.Current?.SetRootIndex(gameObject, index); return; }
        var list = parentT.children;
        list.RemoveRef(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Changed();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a "a/b/c" path of names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < t.children.Count; i++)
                if (t.children[i].gameObject.name == part) { next = t.children[i]; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentT) if (t == other) return true;
        return false;
    }

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Hook for layout components (rect transforms) when anything changes.</summary>
    protected virtual void Changed() { }

    /// <summary>Copies the local placement only (used when cloning).</summary>
    internal virtual void CopyLocal(Transform other)
    {
        localPos = other.localPos;
        localRotZ = other.localRotZ;
        localScl = other.localScl;
    }

    internal virtual void CopyFrom(Transform other)
    {
        localPos = other.localPos;
        localRotZ = other.localRotZ;
        localScl = other.localScl;
        parentT = other.parentT;
        if (parentT is not null) parentT.children[parentT.children.IndexOfRef(other)] = this;
        children.AddRange(other.children);
        for (int i = 0; i < children.Count; i++) children[i].parentT = this;
        other.children.Clear();
    }
}
