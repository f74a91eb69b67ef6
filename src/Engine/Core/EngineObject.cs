namespace Lumivel.Engine;

/// <summary>
/// Base of everything that lives in a scene (objects and components). A destroyed object
/// compares equal to null and converts to false, so a stale reference reads as empty.
/// </summary>
public abstract class EngineObject
{
    static int nextId;

    int instanceId = Interlocked.Increment(ref nextId);
    internal bool destroyed;
    internal bool pendingDestroy; // Destroy was asked for inside the frame; it happens at the frame's end
    internal bool isGraphic; // set by Graphic: the UI's walks over every component find graphics without a type test

    public int InstanceId => instanceId;

    /// <summary>A field-by-field copy with a fresh id, not yet destroyed.</summary>
    internal EngineObject CloneFields()
    {
        var copy = (EngineObject)MemberwiseClone();
        copy.instanceId = Interlocked.Increment(ref nextId);
        copy.destroyed = false;
        return copy;
    }

    public abstract string name { get; set; }

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed => destroyed;

    public static bool IsAlive(EngineObject? o) => o is not null && !o.destroyed;

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aliveA = IsAlive(a), aliveB = IsAlive(b);
        if (!aliveA || !aliveB) return aliveA == aliveB;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>Identity, so collections tell two destroyed objects apart (== treats both as null).</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => instanceId;

    public override string ToString() => name;

    /// <summary>Destroys a scene object or a component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? target) => World.Require().Destroy(target, 0f);

    /// <summary>Destroys after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delay) => World.Require().Destroy(target, delay);

    public static void DestroyImmediate(EngineObject? target) => World.Require().DestroyNow(target);

    /// <summary>Marks a scene object (or a component's object) to survive scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject target) => World.Require().KeepAcrossLoads(target);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
        => World.Require().FindFirst<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component
        => World.Require().FindAll<T>(includeInactive);

    /// <summary>Copies a template object (its components are cloned) and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : EngineObject
        => Instantiator.Instantiate(template, parent, null);

    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, Transform? parent = null) where T : EngineObject
        => Instantiator.Instantiate(template, parent, position);
}
