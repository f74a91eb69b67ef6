// The classes a kitchen layout may name for one kind of piece (stations, plates, bins, rows), by class name.
using Lumivel.Engine;

namespace Lumivel.Game;

internal sealed class PieceCatalog<T> where T : Component
{
    readonly Dictionary<string, Func<T>> classes = new(StringComparer.Ordinal);

    public PieceCatalog<T> With<TClass>() where TClass : T, new()
    {
        classes[typeof(TClass).Name] = static () => new TClass();
        return this;
    }

    /// <summary>A new piece of that class, or null for a name the kitchen does not know.</summary>
    public T? Create(string className) => classes.TryGetValue(className, out var make) ? make() : null;

    public IEnumerable<string> Names => classes.Keys;
}
