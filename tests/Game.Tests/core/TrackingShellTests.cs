// The tracking-permission step and the attribution holder: placeholders that must still behave
// as one kept object and a routine that ends.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Checks two components by their effect on the engine's world. The permission step is followed
/// through the number of running routines, and the attribution holder through scene loads that
/// create it twice and then leave its scene.
/// </summary>
public class TrackingShellTests
{
    [Fact]
    public void The_tracking_request_waits_one_frame_and_ends()
    {
        using var host = new TestHost();
        var att = new SceneObject("ATT").AddComponent<ATTPermissionRequest>();
        // Compared with a baseline, so routines that already run do not matter.
        int before = host.World.RoutineCount;

        att.ShowATT();
        Assert.Equal(before + 1, host.World.RoutineCount);

        host.Step();
        host.Step();
        Assert.Equal(before, host.World.RoutineCount);
    }

    [Fact]
    public void The_first_attribution_holder_is_kept_and_later_copies_remove_themselves()
    {
        using var host = new TestHost();
        // Each load of Login builds another holder, so the second load produces the copy that must
        // go.
        SceneManager.Register("Login", _ => new SceneObject("Attribution").AddComponent<AppFlyerController>());
        SceneManager.Register("MainMenu", _ => new SceneObject("Lobby"));

        SceneManager.LoadScene("Login");
        host.Step();
        var first = AppFlyerController.Instance;
        Assert.NotNull(first);

        SceneManager.LoadScene("Login");
        host.Step();
        SceneManager.LoadScene("MainMenu");

        Assert.Same(first, AppFlyerController.Instance);
        // Inactive objects are searched too, so a copy that was only switched off would still be
        // counted.
        Assert.Single(EngineObject.FindObjectsOfType<AppFlyerController>(includeInactive: true));
        // The callbacks have nothing to assert; they only must not throw.
        first!.onConversionDataSuccess("{}");
        first.onAppOpenAttributionFailure("none");
    }
}
