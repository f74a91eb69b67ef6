/*
 * Drives the two demo scenes through a headless host, finding buttons by object name and tapping
 * at their positions. Both tests begin with Start, which registers the scenes, loads the first and
 * steps the host once so its objects can be found. Opening and closing the second scene takes
 * further steps, so the tests run the host until SecondLoaded changes, for one second at most.
 */
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.core;

public class DemoScenesTests
{
    sealed class TapCounter : Behaviour
    {
        public int taps;
        protected override void OnTap() => taps++;
    }

    static HeadlessHost Start()
    {
        var host = new HeadlessHost();
        DemoScenes.Register();
        SceneManager.LoadScene(DemoScenes.First);
        host.Step();
        return host;
    }

    static Vector2 At(string name)
    {
        var p = SceneObject.Find(name)!.transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// False both when the lookup gives null and when the scene is known but not loaded yet.
    /// </summary>
    static bool SecondLoaded() => SceneManager.GetSceneByName(DemoScenes.Second) is { isLoaded: true };

    [Fact]
    public void Open_loads_the_second_scene_over_the_first_and_back_unloads_it()
    {
        using var host = Start();
        Assert.NotNull(Camera.main);

        host.TapAt(At("OpenButton"));
        host.TapAt(At("OpenButton")); // a second tap while loading starts nothing more
        Assert.True(host.RunUntil(SecondLoaded, 1f));
        // Gives a second load, had the extra tap started one, time to show in the scene count.
        host.RunFor(0.2f);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal(DemoScenes.First, SceneManager.GetSceneAt(0).name);

        host.TapAt(At("BackButton"));
        Assert.True(host.RunUntil(() => !SecondLoaded(), 1f));
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Null(SceneObject.Find("BackButton"));

        host.TapAt(At("OpenButton"));
        Assert.True(host.RunUntil(SecondLoaded, 1f));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_dim_layer_swallows_taps_meant_for_the_first_scene()
    {
        using var host = Start();
        var counter = SceneObject.Find("OpenButton")!.AddComponent<TapCounter>();
        // A point on the open button that the back button does not cover.
        var point = At("OpenButton") + new Vector2(0, 35);
        host.TapAt(point);
        Assert.Equal(1, counter.taps);
        Assert.True(host.RunUntil(SecondLoaded, 1f));

        // The same point now lies under the second scene, so a count still at 1 shows the button
        // was not reached.
        host.TapAt(point);
        host.RunFor(0.2f);
        Assert.Equal(1, counter.taps);
        Assert.True(SecondLoaded());
    }
}
