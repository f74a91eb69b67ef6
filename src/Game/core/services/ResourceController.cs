// Holds shared in-level resources (objective sprites, a tutorial focus object) for the run.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ResourceController : Behaviour
{
    public static ResourceController? instance;

    public bool lockUIGameplayTUT;
    public string[] objectiveSprites = Array.Empty<string>();
    public SceneObject? FocusTUTLevel3;

    protected override void Start()
    {
        EngineObject.DontDestroyOnLoad(transform.root.gameObject);
        if (!IsAlive(instance)) instance = this;
    }
}
