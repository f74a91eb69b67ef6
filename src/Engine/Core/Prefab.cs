using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// A template for new objects: either a prototype object that is copied, or a factory that
/// builds the object in code.
/// </summary>
public sealed class Prefab
{
    readonly SceneObject? prototype;
    readonly Func<Transform?, SceneObject>? factory;

    public Prefab(SceneObject prototype) => this.prototype = prototype;

    public Prefab(Func<Transform?, SceneObject> factory) => this.factory = factory;

    public string Name => prototype?.name ?? "factory";

    public SceneObject Instantiate(Transform? parent = null)
    {
        if (prototype is not null) return EngineObject.Instantiate(prototype, parent);
        var obj = factory!(parent);
        if (parent is not null && obj.transform.parent != parent) obj.transform.SetParent(parent, false);
        return obj;
    }

    public SceneObject Instantiate(Vector3 position, Transform? parent = null)
    {
        var obj = Instantiate(parent);
        obj.transform.position = position;
        return obj;
    }

    public T Instantiate<T>(Transform? parent = null) where T : Component =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException("Template has no " + typeof(T).Name);
}
