/*
 * Checks the order in which StartupHooks runs its hooks around the first scene, and that a
 * throwing hook does not stop the rest. The hooks write into one list that the tests compare
 * whole, so order and count are checked together. That list and the hook registry are static, so
 * the constructor empties both before a test.
 */
namespace Lumivel.Engine.Tests.Hosting;

/// <summary>Hooks around the first scene: before it is built, once after it, each registered operation once.</summary>
public sealed class StartupHookTests : IDisposable
{
    static readonly List<string> order = [];

    public StartupHookTests()
    {
        order.Clear();
        StartupHooks.Clear();
    }

    public void Dispose() => StartupHooks.Clear();

    /// <summary>
    /// Only the scene's builder creates the title object, so finding it shows that the scene
    /// exists.
    /// </summary>
    static void Settings() => order.Add("settings " + (SceneObject.Find("title") is null ? "before" : "after") + " the scene");

    static void Serializer() => order.Add("serializer");

    static void AutoStart() => order.Add("auto start " + (SceneObject.Find("title") is null ? "before" : "after") + " the scene");

    [Fact]
    public void Before_hooks_run_ahead_of_the_first_scene_and_after_hooks_once_it_is_built()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Start", _ => { new SceneObject("title"); order.Add("scene built"); });
        StartupHooks.AddBeforeFirstScene(Settings);
        StartupHooks.AddBeforeFirstScene(Serializer);
        StartupHooks.AddAfterFirstScene(AutoStart);
        // The second registration must add nothing: the expected list holds one settings entry, at
        // the place of the first.
        StartupHooks.AddBeforeFirstScene(Settings);

        StartupHooks.Start(() => SceneManager.LoadScene("Start"));

        Assert.Equal(["settings before the scene", "serializer", "scene built", "auto start after the scene"], order);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_others_still_run()
    {
        using var host = new HeadlessHost(rethrow: false);
        StartupHooks.AddBeforeFirstScene(() => throw new InvalidOperationException("no settings"));
        StartupHooks.AddBeforeFirstScene(Serializer);

        StartupHooks.Start(() => order.Add("first scene"));

        Assert.Equal(["serializer", "first scene"], order);
        Assert.Contains(host.Logs.Lines, l => l.StartsWith("Exception in a start-up hook before the first scene", StringComparison.Ordinal));
    }
}
