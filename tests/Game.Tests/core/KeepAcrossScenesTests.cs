// The keep-alive component takes its object through a scene change once it has started.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Loads one scene holding an object with KeepAcrossScenes and a plain neighbour, then a second,
/// empty scene, and checks which of the two is still alive.
/// </summary>
public class KeepAcrossScenesTests
{
    [Fact]
    public void Started_object_survives_a_scene_change_and_its_neighbours_do_not()
    {
        using var host = new TestHost();
        SceneObject? music = null, decor = null;
        SceneManager.Register("Lobby", _ =>
        {
            music = new SceneObject("Music");
            music.AddComponent<KeepAcrossScenes>();
            decor = new SceneObject("Decor");
        });
        SceneManager.Register("Level", _ => { });

        SceneManager.LoadScene("Lobby");
        // The step lets the component start; without it the object would not yet be kept when the
        // scene changes.
        host.Step();
        SceneManager.LoadScene("Level");

        Assert.True(EngineObject.IsAlive(music));
        Assert.Equal("DontDestroyOnLoad", music!.Scene?.name);
        Assert.False(EngineObject.IsAlive(decor));
    }
}
