// Keeps the scene object that carries it alive across scene changes.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class KeepAcrossScenes : Behaviour
{
    protected override void Start() => EngineObject.DontDestroyOnLoad(gameObject);
}
