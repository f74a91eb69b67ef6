/*
 * Registers small scene builders under one name, loads them and reads the order of hooks from the
 * shared static Journal. The private behaviours write lines to it or throw from Awake, so a test
 * can compare the whole list and notice a hook that ran too early, too late or twice. The
 * constructor clears the Journal because xUnit makes a new instance for each test case while the
 * static lines live on.
 */
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Core;

/// <summary>Objects made by a scene builder wake only once the builder has made them all.</summary>
public class SceneBuildTests
{
    public SceneBuildTests() => Journal.Clear();

    sealed class Target : Behaviour { }

    sealed class Seeker : Behaviour
    {
        public Target? found;
        protected internal override void Awake()
        {
            Journal.Add(gameObject.name + ".Awake");
            found = FindObjectOfType<Target>();
        }
    }

    sealed class FailingAwake : Behaviour
    {
        protected internal override void Awake() => throw new InvalidOperationException("bad awake");
    }

    sealed class Spawner : Behaviour
    {
        public SceneObject? template;
        protected internal override void Awake()
        {
            Journal.Add("spawner.Awake");
            Instantiate(template!);
            Journal.Add("spawner.Awake done");
        }
        protected internal override void OnEnable() => Journal.Add("spawner.OnEnable");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Awake_runs_after_the_builder_and_finds_objects_made_later_in_it(bool toggledWhileBuilding)
    {
        using var host = new TestHost();
        Seeker? seeker = null;
        SceneObject? second = null;
        SceneManager.Register("Level", _ =>
        {
            var first = new SceneObject("first");
            if (toggledWhileBuilding) first.SetActive(false);
            // Added while its object is active in one case and inactive in the other; in both,
            // Awake must wait for the builder to return, when the Target made below exists.
            seeker = first.AddComponent<Seeker>();
            if (toggledWhileBuilding) first.SetActive(true);
            second = new SceneObject("second");
            second.AddComponent<Target>();
            Journal.Add("built");
        });

        SceneManager.LoadScene("Level");

        Assert.Equal(["built", "first.Awake"], Journal.Lines);
        Assert.Same(second!.GetComponent<Target>(), seeker!.found);
        Assert.Equal("Level", seeker.gameObject.Scene?.name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_Awake_that_throws_is_logged_and_the_rest_of_the_scene_still_wakes(bool rethrow)
    {
        using var host = new TestHost(new() { RethrowExceptions = rethrow });
        SceneManager.Register("Level", _ =>
        {
            // The failing object comes first, so the lines of the second one prove that waking
            // went on past the exception.
            new SceneObject("failing").AddComponent<FailingAwake>();
            new SceneObject("after").AddComponent<Probe>();
        });

        if (rethrow) Assert.Throws<InvalidOperationException>(() => SceneManager.LoadScene("Level"));
        else SceneManager.LoadScene("Level");
        host.Step();

        Assert.Equal(["after.Awake", "after.OnEnable", "after.Start", "after.Update"], Journal.Lines);
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("bad awake", StringComparison.Ordinal));
    }

    [Fact]
    public void Instantiate_inside_a_deferred_Awake_returns_a_woken_copy_without_enabling_its_caller_early()
    {
        using var host = new TestHost();
        // The prototype and its instance share a name, so the single copy.Awake expected below
        // also shows that the prototype itself did not wake.
        var template = SceneObject.CreatePrototype("copy");
        template.AddComponent<Probe>();
        SceneManager.Register("Level", _ =>
        {
            var obj = new SceneObject("spawner");
            // The Spawner is passed in ready-made, because its Awake needs template to be set
            // already.
            obj.AddComponent(new Spawner { template = template });
        });

        SceneManager.LoadScene("Level");

        Assert.Equal(["spawner.Awake", "copy.Awake", "copy.OnEnable", "spawner.Awake done", "spawner.OnEnable"], Journal.Lines);
    }
}
