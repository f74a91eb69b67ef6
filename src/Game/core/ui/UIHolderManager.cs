// Keeps a list of UI objects across scenes; nothing reads it yet.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class UIHolderManager : PersistentSingleton<UIHolderManager>
{
    public List<SceneObject> UI = new();
}
