// The shared in-level resources: the first holder of a run is the one kept and used.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Loads two scenes that each create a ResourceController and checks that the one from the first
/// scene survives the change and stays the shared instance.
/// </summary>
public sealed class ResourceControllerTests
{
    [Fact]
    public void The_first_holder_is_kept_across_scenes_and_a_later_one_does_not_replace_it()
    {
        using var host = new TestHost();
        SceneManager.Register("A", _ => new SceneObject("Resources").AddComponent<ResourceController>());
        SceneManager.Register("B", _ => new SceneObject("MoreResources").AddComponent<ResourceController>());
        SceneManager.LoadScene("A");
        host.Step();
        var first = ResourceController.instance;
        Assert.NotNull(first);

        SceneManager.LoadScene("B");
        host.Step();
        // Checked apart from the next line, because the static field could still refer to an
        // object that was destroyed with its scene.
        Assert.True(EngineObject.IsAlive(first));
        Assert.Same(first, ResourceController.instance);
    }
}
