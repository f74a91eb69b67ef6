// The level's top panel as the kitchen needs it so far: the effect templates that stations and plates
// show when the instant-cook and automatic-serving boosters act.
using Lumivel.Engine;

namespace Lumivel.Game;

public class ToppanelController : Singleton<ToppanelController>
{
    public SceneObject? InstantCookEffect;
    public SceneObject? AutoServeEffect;

    /// <summary>The scene's panel without creating one: stations of a scene without a panel show no effects.</summary>
    public static ToppanelController? Find() => IsAwake ? Instance : FindObjectOfType<ToppanelController>();
}
