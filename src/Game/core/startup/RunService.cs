// A service that lives for the whole run: the object the first scene makes for it and the component on it.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class RunService
{
    readonly Func<SceneObject, Component> add;

    RunService(string name, Type type, Func<SceneObject, Component> add)
    {
        Name = name;
        Type = type;
        this.add = add;
    }

    public static RunService Of<T>(string name) where T : Component, new() => new(name, typeof(T), o => o.AddComponent<T>());

    /// <summary>The name of the service's object; other code finds it by this name.</summary>
    public string Name { get; }

    /// <summary>The service's component type.</summary>
    public Type Type { get; }

    /// <summary>Makes the object with the component in the active scene; its awake runs now.</summary>
    public Component Create() => add(new SceneObject(Name));
}
