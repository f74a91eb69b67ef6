using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// Position (with z), z rotation in degrees and scale of an object relative to its parent,
/// plus the ordered child list. Negative x scale mirrors. The mapping to world space is kept
/// until this transform or one above it changes; a change marks the subtree below stale.
/// </summary>
public class Transform : Component
{
    Vector3 localPos;
    float localRotZ;
    Vector3 localScl = Vector3.One;
    internal Transform? parentT;
    internal readonly List<Transform> children = new();

    // Local to world: x and y through an affine map, z through its own scale and offset (rotation is
    // about z only). A stale transform has stale children too, so marking stops at a stale one.
    Matrix3x2 toWorld;
    float toWorldScaleZ, toWorldOffsetZ;
    bool worldStale = true;
    // The cosine and sine of the local rotation, worked out again only after the rotation changed.
    bool turnStale;
    float turnCos = 1f, turnSin;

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

    public Vector3 localPosition { get => localPos; set => SetLocal(ref localPos, value); }

    public float localEulerZ
    {
        get => localRotZ;
        set
        {
            if (value != localRotZ) turnStale = true;
            SetLocal(ref localRotZ, value);
        }
    }

    public Vector3 localScale { get => localScl; set => SetLocal(ref localScl, value); }

    // A new local value leaves the world mapping below stale; the layout hook hears of every set.
    void SetLocal<T>(ref T field, T value) where T : struct, IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            MarkStale();
        }
        Changed();
    }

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
        get
        {
            if (parentT is null) return localPos;
            EnsureWorld();
            return new Vector3(toWorld.M31, toWorld.M32, toWorldOffsetZ);
        }
        set => localPosition = parentT is null ? value : parentT.InverseTransformPoint(value);
    }

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        var xy = Vector2.Transform(new Vector2(local.X, local.Y), toWorld);
        return new Vector3(xy, local.Z * toWorldScaleZ + toWorldOffsetZ);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureWorld();
        // A scale of zero somewhere above collapses an axis: the step by step path maps it to 0.
        if (toWorldScaleZ == 0f || !Matrix3x2.Invert(toWorld, out var fromWorld)) return InverseStepwise(world);
        var xy = Vector2.Transform(new Vector2(world.X, world.Y), fromWorld);
        return new Vector3(xy, (world.Z - toWorldOffsetZ) / toWorldScaleZ);
    }

    Vector3 InverseStepwise(Vector3 world)
    {
        var inParent = parentT is null ? world : parentT.InverseTransformPoint(world);
        return Unapply(inParent);
    }

    /// <summary>The world mapping of this transform, composed from its parent's when stale.</summary>
    void EnsureWorld()
    {
        if (!worldStale) return;
        if (turnStale)
        {
            turnStale = false;
            turnCos = 1f;
            turnSin = 0f;
            if (localRotZ != 0f)
            {
                float rad = localRotZ * (MathF.PI / 180f);
                turnCos = MathF.Cos(rad);
                turnSin = MathF.Sin(rad);
            }
        }
        float c = turnCos, s = turnSin;
        var local = new Matrix3x2(
            localScl.X * c, localScl.X * s,
            -localScl.Y * s, localScl.Y * c,
            localPos.X, localPos.Y);
        if (parentT is null)
        {
            toWorld = local;
            toWorldScaleZ = localScl.Z;
            toWorldOffsetZ = localPos.Z;
        }
        else
        {
            parentT.EnsureWorld();
            toWorld = local * parentT.toWorld;
            toWorldScaleZ = localScl.Z * parentT.toWorldScaleZ;
            toWorldOffsetZ = localPos.Z * parentT.toWorldScaleZ + parentT.toWorldOffsetZ;
        }
        worldStale = false;
    }

    /// <summary>This transform and everything under it must compose their world mapping again.</summary>
    void MarkStale()
    {
        if (worldStale) return;
        worldStale = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkStale();
    }

    /// <summary>Marks the whole subtree stale, also below transforms already stale (their children were just handed over).</summary>
    void MarkSubtreeStale()
    {
        worldStale = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkSubtreeStale();
    }

    /// <summary>The outermost enabled canvas on or above this transform; rect transforms keep theirs until the hierarchy or a canvas changes.</summary>
    internal Canvas? RootCanvas => this is RectTransform rt ? rt.KeptRootCanvas : LookUpRootCanvas();

    internal Canvas? LookUpRootCanvas() => parentT?.RootCanvas ?? Canvas.FindCanvas(gameObject);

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
        MarkStale();
        Canvas.HierarchyChanged();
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
            MarkStale();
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
        turnStale = true;
        MarkSubtreeStale();
    }

    internal virtual void CopyFrom(Transform other)
    {
        localPos = other.localPos;
        localRotZ = other.localRotZ;
        localScl = other.localScl;
        turnStale = true;
        parentT = other.parentT;
        if (parentT is not null) parentT.children[parentT.children.IndexOfRef(other)] = this;
        children.AddRange(other.children);
        for (int i = 0; i < children.Count; i++) children[i].parentT = this;
        other.children.Clear();
        MarkSubtreeStale();
        Canvas.HierarchyChanged();
    }
}
