/*
 * Ties a component to the scene object that holds it and forwards its name, transform and
 * component lookups there. Attach records the owner, and the forwarded calls read it through
 * gameObject, so using one before Attach throws InvalidOperationException; IsAttached asks without
 * throwing.
 */
namespace Lumivel.Engine;

/// <summary>A part of a scene object. Plain components have no lifecycle; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    SceneObject? owner;

    internal virtual void Attach(SceneObject obj) => owner = obj;

    /// <summary>
    /// A pattern test rather than the overloaded ==, so a destroyed owner still counts as attached.
    /// </summary>
    internal bool IsAttached => owner is not null;

    public SceneObject gameObject => owner ?? throw new InvalidOperationException(GetType().Name + " is not attached");

    public Transform transform => gameObject.transform;

    /// <summary>
    /// No name is stored here: setting it renames the owning object.
    /// </summary>
    public override string name { get => gameObject.name; set => gameObject.name = value; }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    /// <summary>Called on the copy after Instantiate cloned this component's fields.</summary>
    internal virtual void ResetEngineState() { }
}
