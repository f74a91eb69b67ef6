/*
 * Drives SceneManager through immediate and asynchronous loads and unloads, and checks which
 * scenes, objects and events are left. Every test starts with Host, which registers the builders A
 * and B and subscribes handlers that write each scene event as a line into the events list. Tests
 * that compare events clear the list after their setup loads, so it holds only what the tested
 * call raised. Work that is spread over frames needs the host to be stepped before its result can
 * be read.
 */
using System.Collections;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Core;

/// <summary>Scene loads (single, additive, asynchronous), unloads, failures, events and the active scene.</summary>
public class SceneTests
{
    /// <summary>
    /// Holds the lines in the order the events fire, so comparing the whole list checks order as
    /// well as content. It starts empty for each test case.
    /// </summary>
    readonly List<string> events = new();

    public SceneTests() => Journal.Clear();

    sealed class LoadOnFirstUpdate : Behaviour
    {
        public string seenInLateUpdate = "";
        protected internal override void Update()
        {
            // Limited to frame 1 so that the load is asked for once; LateUpdate of the same frame
            // then records whether the old scene is still in place.
            if (Time.frameCount == 1) SceneManager.LoadScene("B");
        }
        protected internal override void LateUpdate()
        {
            // A destroyed behaviour compares equal to null although its reference still exists, so
            // the test against null tells alive from gone.
            if (Time.frameCount == 1) seenInLateUpdate = SceneManager.GetActiveScene().name + (this != null ? " alive" : " gone");
        }
    }

    sealed class MakesObjectWhenDestroyed : Behaviour
    {
        public SceneObject? made;
        protected internal override void OnDestroy() => made = new SceneObject("made while unloading");
    }

    /// <summary>
    /// The caller owns the returned host and disposes it. The handlers are attached before any
    /// scene is loaded, so setup loads are recorded too.
    /// </summary>
    TestHost Host()
    {
        var host = new TestHost();
        SceneManager.Register("A", _ => new SceneObject("a1").AddComponent<Probe>());
        SceneManager.Register("B", _ => new SceneObject("b1"));
        SceneManager.sceneLoaded += (s, m) => events.Add("loaded " + s.name + " " + m);
        SceneManager.sceneUnloaded += s => events.Add("unloaded " + s.name);
        // The previous scene can be null, and the line then begins with "active >".
        SceneManager.activeSceneChanged += (from, to) => events.Add("active " + from?.name + ">" + to.name);
        return host;
    }

    static string[] LoadedNames()
    {
        var names = new string[SceneManager.sceneCount];
        for (int i = 0; i < names.Length; i++) names[i] = SceneManager.GetSceneAt(i).name;
        return names;
    }

    [Fact]
    public void A_single_load_replaces_everything_but_the_kept_objects()
    {
        using var host = Host();
        SceneManager.LoadScene("A");
        var a1 = SceneObject.Find("a1");
        var kept = new SceneObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        // Drops the lines from loading A, leaving only those of the single load below.
        events.Clear();

        SceneManager.LoadScene("B");

        Assert.True(a1 == null);
        Assert.Contains("a1.OnDestroy", Journal.Lines);
        Assert.True(kept != null);
        Assert.Equal("DontDestroyOnLoad", kept.Scene?.name);
        // The scene that holds the kept object has a name, but it is not counted among the loaded
        // ones.
        Assert.Equal(["B"], LoadedNames());
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Equal(["unloaded A", "active A>B", "loaded B Single"], events);
    }

    [Fact]
    public void An_additive_load_keeps_the_loaded_scenes_and_the_active_one()
    {
        using var host = Host();
        SceneManager.LoadScene("A");
        events.Clear();

        SceneManager.LoadScene("B", LoadSceneMode.Additive);

        Assert.Equal(["A", "B"], LoadedNames());
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.Equal("B", SceneObject.Find("b1")?.Scene?.name);
        // New objects go to the active scene, so x lands in A although B was loaded last.
        Assert.Equal("A", new SceneObject("x").Scene?.name);

        Assert.True(SceneManager.SetActiveScene(SceneManager.GetSceneByName("B")!));
        Assert.Equal("B", new SceneObject("y").Scene?.name);
        // The additive load raises no change of the active scene; that line comes from the
        // SetActiveScene call.
        Assert.Equal(["loaded B Additive", "active A>B"], events);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    public void An_async_load_advances_over_its_frames_and_activates_at_the_end(int frames)
    {
        using var host = Host();
        SceneManager.AsyncFrames = frames;
        var op = SceneManager.LoadSceneAsync("B");
        int completed = 0;
        op.completed += _ => completed++;
        var progress = new List<float>();

        // Runs one frame fewer than the load takes, and the scene must not exist after any of
        // them. With frames = 1 the loop is skipped and the single step below finishes the load.
        for (int i = 1; i < frames; i++)
        {
            host.Step();
            Assert.False(op.isDone);
            Assert.Null(SceneManager.GetSceneByName("B"));
            progress.Add(op.progress);
        }
        host.Step();

        Assert.True(op.isDone);
        Assert.False(op.failed);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completed);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        // Before activation the progress stays at or below 0.9 and rises with every step; it reads
        // 1 once the load is done.
        Assert.All(progress, p => Assert.InRange(p, 0.01f, 0.9f));
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] > progress[i - 1]);
    }

    [Fact]
    public void Held_activation_stops_at_0_9_until_it_is_allowed()
    {
        using var host = Host();
        var op = SceneManager.LoadSceneAsync("B");
        op.allowSceneActivation = false;

        host.RunFor(20 * host.FixedStep);
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress);
        Assert.Null(SceneManager.GetSceneByName("B"));

        // The loading work is already finished here, so one step after the permission must be
        // enough to activate the scene.
        op.allowSceneActivation = true;
        host.Step();

        Assert.True(op.isDone);
        Assert.NotNull(SceneManager.GetSceneByName("B"));
    }

    [Fact]
    public void Unloading_the_active_scene_destroys_its_objects_and_hands_the_active_role_on()
    {
        using var host = Host();
        SceneManager.LoadScene("A");
        SceneManager.LoadScene("B", LoadSceneMode.Additive);
        var b1 = SceneObject.Find("b1");
        SceneManager.SetActiveScene(SceneManager.GetSceneByName("B")!);
        events.Clear();

        var op = SceneManager.UnloadSceneAsync("B");
        // The unload may need several frames, so the host runs until the operation reports that it
        // is done.
        Assert.True(host.RunUntil(() => op.isDone, 1f));

        Assert.True(b1 == null);
        Assert.Equal(["A"], LoadedNames());
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.Equal(["unloaded B", "active B>A"], events);
    }

    [Theory]
    [InlineData("load")]
    [InlineData("load async")]
    [InlineData("unload")]
    public void An_unknown_scene_logs_an_error_and_fails_at_once_without_hanging_its_waiters(string what)
    {
        using var host = Host();
        SceneManager.LoadScene("A");
        var runner = Runner.On("r");
        AsyncOperation? op = null;

        switch (what)
        {
            case "load": SceneManager.LoadScene("Nowhere"); break;
            case "load async": op = SceneManager.LoadSceneAsync("Nowhere"); break;
            default: op = SceneManager.UnloadSceneAsync("Nowhere"); break;
        }

        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("Nowhere", StringComparison.Ordinal));
        Assert.Equal(["A"], LoadedNames());
        // The plain load returns no operation, so the remaining checks concern the two
        // asynchronous calls.
        if (op is null) return;
        Assert.True(op.isDone);
        Assert.True(op.failed);
        int completed = 0;
        // The operation has already finished, so the handler must be called on subscribing; no
        // step runs before the count is checked.
        op.completed += _ => completed++;
        Assert.Equal(1, completed);
        runner.StartCoroutine(Wait(op));
        host.Step();
        // The routine waited on a finished operation and must go on in the first frame. The filter
        // drops the lines that the Probe in scene A writes.
        Assert.Equal(["went on@1"], Journal.Lines.Where(l => l.StartsWith("went", StringComparison.Ordinal)));

        static IEnumerator Wait(AsyncOperation op)
        {
            yield return op;
            Journal.At("went on");
        }
    }

    [Fact]
    public void Unloading_a_scene_that_is_no_longer_loaded_fails()
    {
        using var host = Host();
        SceneManager.LoadScene("A");
        // Holds the Scene object itself across the load that unloads it, so the call below
        // receives a scene that was once valid instead of an unknown name.
        var a = SceneManager.GetActiveScene();
        SceneManager.LoadScene("B");

        var op = SceneManager.UnloadSceneAsync(a);

        Assert.True(op.isDone);
        Assert.True(op.failed);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_the_start_of_the_next()
    {
        using var host = Host();
        SceneManager.LoadScene("A");
        var caller = new SceneObject("caller").AddComponent<LoadOnFirstUpdate>();

        host.Step();
        Assert.Equal("A alive", caller.seenInLateUpdate);
        Assert.Equal("A", SceneManager.GetActiveScene().name);

        // The load now runs and takes the caller along, since the caller was made while A was
        // active.
        host.Step();
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.True(caller == null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_child_made_a_root_stays_in_the_scene_of_its_old_root(bool kept)
    {
        using var host = Host();
        SceneManager.LoadScene("A");
        SceneManager.LoadScene("B", LoadSceneMode.Additive);
        var parent = SceneObject.Find("b1")!;
        if (kept) EngineObject.DontDestroyOnLoad(parent);
        var child = SceneObject.Create("child", parent.transform);

        // A is the active scene here, so finding the detached child in B shows that it took the
        // scene of its old root and not the active one.
        child.transform.SetParent(null);

        Assert.Equal(kept ? "DontDestroyOnLoad" : "B", child.Scene?.name);
        // A single load unloads B, so the child survives only if its old root had been kept.
        SceneManager.LoadScene("A");
        Assert.Equal(kept, child != null);
    }

    [Fact]
    public void An_object_made_while_a_scene_unloads_does_not_outlive_it_unseen()
    {
        using var host = Host();
        SceneManager.LoadScene("A");
        var maker = new SceneObject("maker").AddComponent<MakesObjectWhenDestroyed>();

        SceneManager.LoadScene("B");

        var made = maker.made!;
        // Two outcomes are accepted: the object was destroyed along with the rest, or it belongs
        // to a scene that is loaded. An object alive in an unloaded scene could not be reached
        // through any loaded scene.
        Assert.True(made == null || made.Scene is { isLoaded: true });
    }
}
