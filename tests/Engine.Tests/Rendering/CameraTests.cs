/*
 * Checks which camera Camera.main returns: one in the active scene wins, and one moved out by
 * DontDestroyOnLoad answers when that scene has none.
 */
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void The_main_camera_is_the_active_scenes_own_before_one_kept_across_loads()
    {
        using var host = new TestHost();
        var kept = new SceneObject("Kept Camera").AddComponent<Camera>();
        EngineObject.DontDestroyOnLoad(kept.gameObject);
        SceneManager.Register("Kitchen", _ => new SceneObject("Main Camera").AddComponent<Camera>().orthographicSize = 3.6f);
        SceneManager.Register("Menu", _ => new SceneObject("Title"));

        Assert.Same(kept, Camera.main);

        SceneManager.LoadScene("Kitchen");
        Assert.Equal(3.6f, Camera.main!.orthographicSize);

        // Menu holds no camera, so the lookup must fall back to the kept one.
        SceneManager.LoadScene("Menu");
        Assert.Same(kept, Camera.main);
    }
}
