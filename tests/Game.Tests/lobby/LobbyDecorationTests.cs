// The zone map's decorations in the real lobby: the airplane's 5 s / 12 s / 7 s cycle while the right part of
// the map shows (each scroll there restarts the wait), the clouds that drift and come round again, and the
// character that cheers once per tap.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

/// <summary>
/// Each test gets the zone on show from Lobby, takes the decoration's controller out of its
/// children, moves the host's clock by hand and compares the controller's state with what the
/// elapsed time calls for. The airplane and the character are judged by the animations they played,
/// the cloud by its local position. The test class holds one TestHost, made with the instance and
/// disposed after the test, so no time or scroll position carries over from one test to the next.
/// </summary>
public sealed class LobbyDecorationTests : IDisposable
{
    readonly TestHost game = LobbyStage.Shipped();

    public void Dispose() => game.Dispose();

    RestaurantCollection Lobby()
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.RunFor(1f);
        // Filters on active objects because the search may return other collections; First throws
        // when no zone is showing.
        return EngineObject.FindObjectsOfType<RestaurantCollection>().First(c => c.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_airplane_waits_5_s_flies_12_s_leaves_in_7_s_only_while_the_right_part_shows()
    {
        var zone = Lobby();
        var plane = zone.GetComponentsInChildren<AirPlaneAnimationController>().Single();
        // Twenty seconds is four times the wait, so staying idle here comes from the scroll
        // position and not from too little time.
        zone.scroll!.horizontalNormalizedPosition = 0.5f;
        game.RunFor(20f);
        Assert.Equal(AirPlaneAnimationController.IdleAnimation, plane.currentAnim);

        zone.scroll.horizontalNormalizedPosition = 0.8f;
        game.RunFor(4f);
        // 4 s before this scroll and 4.5 s after it make 8.5 s, past the 5 s wait; the plane is
        // still idle only because the count began again.
        zone.scroll.horizontalNormalizedPosition = 0.9f; // a scroll event there starts the wait again
        game.RunFor(4.5f);
        Assert.Equal(AirPlaneAnimationController.IdleAnimation, plane.currentAnim);
        game.RunFor(1f);
        Assert.Equal(AirPlaneAnimationController.OnAnimation, plane.currentAnim);
        // Counted from the last scroll, the checks fall at 5.5, 17, 18 and 25.5 s, around changes
        // due at about 5, 17 and 24 s.
        game.RunFor(11.5f);
        Assert.Equal(AirPlaneAnimationController.OnAnimation, plane.currentAnim);
        game.RunFor(1f);
        Assert.Equal(AirPlaneAnimationController.OffAnimation, plane.currentAnim);
        game.RunFor(7.5f);
        Assert.Equal(AirPlaneAnimationController.IdleAnimation, plane.currentAnim);
        Assert.Equal(["on", "off", "idle"], plane.skeletonAnimation!.History.Select(h => h.name).ToArray());

        zone.scroll.horizontalNormalizedPosition = 0.2f;
        game.RunFor(30f);
        Assert.Equal(AirPlaneAnimationController.IdleAnimation, plane.currentAnim);
    }

    [Fact]
    public void Clouds_drift_left_and_come_back_at_the_right_keeping_their_height()
    {
        var zone = Lobby();
        var cloud = zone.GetComponentsInChildren<CloudMovementController>().First();
        var start = cloud.transform.localPosition;
        game.RunFor(1f);
        Assert.Equal(start.X - cloud.speed, cloud.transform.localPosition.X, 1);
        // Starting one unit past the left edge makes a single step enough to bring the cloud
        // round.
        cloud.transform.localPosition = start with { X = cloud.leftEdge - 1f };
        game.Step();
        Assert.Equal((cloud.rightEdge, start.Y), (cloud.transform.localPosition.X, cloud.transform.localPosition.Y));
    }

    [Fact]
    public void The_character_cheers_once_and_taps_during_the_cheer_are_ignored()
    {
        var zone = Lobby();
        var character = zone.GetComponentsInChildren<CharTapAnimationControl>().Single();
        game.Tap(character);
        game.RunFor(0.5f);
        game.Tap(character);
        game.RunFor(1f);
        game.Tap(character);
        var names = character.skeletonAnimation!.History.Select(h => h.name).ToArray();
        // The taps come at 0, 0.5 and 1.5 s: the second adds no entry, and the idle before the
        // last happy shows that the first cheer had ended.
        Assert.Equal(["idle", "happy", "idle", "happy"], names);
    }
}
