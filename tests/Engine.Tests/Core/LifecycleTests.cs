/*
 * Drives behaviour hooks through a TestHost and checks their order in the Journal. A test builds
 * objects, often with Probe, which writes a line per hook; it then steps the host and compares the
 * lines. The small private behaviours cause the events under test from inside a frame, such as
 * spawning, throwing, destroying or quitting. The Journal is static and grows until cleared, so a
 * test that cares just about later hooks clears it after its set-up. The first Step runs as frame
 * 1, which the frame checks in Spawner and Quitter rely on.
 */
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Core;

/// <summary>Order of the behaviour hooks: wake, enable, start, update, disable, destroy, quit, pause and focus.</summary>
public class LifecycleTests
{
    public LifecycleTests() => Journal.Clear();

    sealed class Spawner : Behaviour
    {
        protected internal override void Update()
        {
            // Limited to frame 1 so that one object is spawned however many frames follow.
            if (Time.frameCount == 1) new SceneObject("spawned").AddComponent<Probe>();
        }
    }

    sealed class FailingStart : Behaviour
    {
        protected internal override void Start() => throw new InvalidOperationException("bad start");
    }

    sealed class DeltaRecorder : Behaviour
    {
        /// <summary>
        /// Starts at -1 because 0 is a valid result at time scale zero; a delta still at -1 means
        /// Update never ran.
        /// </summary>
        public float delta = -1f, unscaled = -1f;
        protected internal override void Update() { delta = Time.deltaTime; unscaled = Time.unscaledDeltaTime; }
    }

    sealed class Destroyer : Behaviour
    {
        public SceneObject? victim;
        public bool aliveInLateUpdate;
        protected internal override void Update() => Destroy(victim);
        /// <summary>
        /// Engine objects compare equal to null once destroyed, so this tells whether the victim
        /// outlived the Update that destroyed it.
        /// </summary>
        protected internal override void LateUpdate() => aliveInLateUpdate = victim != null;
    }

    /// <summary>Destroys its own object in Awake, as a duplicate controller does.</summary>
    sealed class SelfDestroyer : Behaviour
    {
        protected internal override void Awake() { Journal.Add(gameObject.name + ".Awake"); Destroy(gameObject); }
        /// <summary>
        /// The three hooks from here on write to the journal so that a test can show they did not
        /// run.
        /// </summary>
        protected internal override void OnEnable() => Journal.Add(gameObject.name + ".OnEnable");
        protected internal override void Start() => Journal.Add(gameObject.name + ".Start");
        protected internal override void Update() => Journal.Add(gameObject.name + ".Update");
    }

    sealed class Quitter : Behaviour
    {
        public string how = "";
        protected internal override void Update()
        {
            // Frame 1 is left alone so the test can let everything start and clear the journal
            // before the quit in frame 2. With "host" neither branch matches and the test itself
            // quits.
            if (Time.frameCount < 2) return;
            if (how == "application") Application.Quit();
            else if (how == "world in a frame") World.Current!.Quit();
        }
    }

    [Fact]
    public void Awake_and_OnEnable_run_inside_AddComponent_and_Start_runs_once_before_the_first_Update()
    {
        using var host = new TestHost();
        new SceneObject("a").AddComponent<Probe>();
        new SceneObject("b").AddComponent<Probe>();
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], Journal.Lines);

        host.Step();
        host.Step();

        // Both Starts come before either Update, and the second step adds Updates only.
        Assert.Equal(
            ["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update", "a.Update", "b.Update"],
            Journal.Lines);
    }

    [Fact]
    public void An_object_made_during_a_frame_starts_before_its_first_Update()
    {
        using var host = new TestHost();
        new SceneObject("spawner").AddComponent<Spawner>();

        host.RunFor(3 * host.FixedStep);

        // Made during the Update of frame 1, the object gets its Updates in frames 2 and 3 only.
        Assert.Equal(["spawned.Awake", "spawned.OnEnable", "spawned.Start", "spawned.Update", "spawned.Update"], Journal.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_Start_that_throws_is_logged_and_the_others_still_start(bool rethrow)
    {
        using var host = new TestHost(new() { RethrowExceptions = rethrow });
        new SceneObject("failing").AddComponent<FailingStart>();
        new SceneObject("b").AddComponent<Probe>();

        if (rethrow) Assert.Throws<InvalidOperationException>(() => host.Step());
        else host.Step();
        // Runs in both cases. After two steps, one error entry means the failed Start was not
        // tried again, and one b.Start means b was neither skipped nor started twice.
        host.Step();

        Assert.Equal(1, Journal.Count("b.Start"));
        Assert.Contains("b.Update", Journal.Lines);
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("bad start", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Update_gets_the_scaled_delta_and_still_runs_at_time_scale_zero(float scale)
    {
        using var host = new TestHost(new() { Step = 0.1f });
        var rec = new SceneObject("a").AddComponent<DeltaRecorder>();
        Time.timeScale = scale;

        host.Step();

        // With a step of 0.1 and a scale of 0.5 the delta is 0.05, while the unscaled one stays
        // 0.1.
        Assert.Equal(0.1f * scale, rec.delta, 6);
        Assert.Equal(0.1f, rec.unscaled, 6);
    }

    // Six probes a..f; each frame switches the named ones (off when on, on when off), then every frame's
    // updates must be the ones on, in the order they were last switched on.
    [Theory]
    [InlineData("a", "a")]
    [InlineData("f", "f")]
    [InlineData("c,e", "b", "c,e,a")]
    [InlineData("a,b,c,d,e,f", "d,b")]
    [InlineData("b", "d", "b,f", "a,d")]
    public void Updates_run_once_a_frame_in_enable_order_whatever_was_switched_off(params string[] switches)
    {
        using var host = new TestHost();
        var probes = new Dictionary<string, Probe>();
        var order = new List<string>();
        foreach (var name in "abcdef".Select(c => c.ToString()))
        {
            probes[name] = new SceneObject(name).AddComponent<Probe>();
            order.Add(name);
        }
        host.Step();
        foreach (var frame in switches)
        {
            foreach (var name in frame.Split(','))
            {
                bool on = !probes[name].enabled;
                probes[name].enabled = on;
                // Switching back on puts a probe at the end, not in its old place. For "c,e", "b",
                // "c,e,a" the order goes a,b,d,f, then a,d,f, then d,f,c,e.
                order.Remove(name);
                if (on) order.Add(name);
            }
            // The second step shows that the order holds in a frame with no switch before it.
            for (int i = 0; i < 2; i++)
            {
                Journal.Clear();
                host.Step();
                Assert.Equal(order.Select(n => n + ".Update"), Journal.Lines.Where(l => l.EndsWith(".Update", StringComparison.Ordinal)));
            }
        }
    }

    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("component")]
    public void Turning_off_sends_OnDisable_and_turning_back_on_sends_only_OnEnable(string what)
    {
        using var host = new TestHost();
        var parent = new SceneObject("p");
        var child = SceneObject.Create("c", parent.transform);
        var probe = child.AddComponent<Probe>();
        host.Step();
        Journal.Clear();

        Switch(false);
        host.Step();
        Assert.Equal(["c.OnDisable"], Journal.Lines);
        Assert.False(probe.isActiveAndEnabled);

        Switch(true);
        host.Step();
        // The journal was not cleared since turning off, so the first line is the old one; there
        // is no second Awake or Start.
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Update"], Journal.Lines);

        void Switch(bool on)
        {
            switch (what)
            {
                case "object": child.SetActive(on); break;
                case "parent": parent.SetActive(on); break;
                default: probe.enabled = on; break;
            }
        }
    }

    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    public void An_object_created_inactive_wakes_on_its_first_activation(string inactive)
    {
        using var host = new TestHost();
        var parent = new SceneObject("p");
        var child = SceneObject.Create("c", parent.transform);
        var off = inactive == "object" ? child : parent;
        // Must come before AddComponent, which would otherwise wake the probe at once.
        off.SetActive(false);
        child.AddComponent<Probe>();
        host.Step();
        Assert.Empty(Journal.Lines);

        off.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], Journal.Lines);
        host.Step();
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update"], Journal.Lines);
    }

    [Fact]
    public void A_component_added_disabled_wakes_but_waits_for_enabling_to_start()
    {
        using var host = new TestHost();
        // Passing a ready instance lets enabled be false before Awake runs; this overload's result
        // is cast back to Probe below.
        var probe = new SceneObject("a").AddComponent(new Probe { enabled = false });
        host.Step();
        Assert.Equal(["a.Awake"], Journal.Lines);

        ((Probe)probe).enabled = true;
        host.Step();

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update"], Journal.Lines);
    }

    [Fact]
    public void Destroy_sends_OnDisable_then_OnDestroy_to_the_whole_tree_and_the_references_read_as_null()
    {
        using var host = new TestHost();
        var parent = new SceneObject("p");
        parent.AddComponent<Probe>();
        var child = SceneObject.Create("c", parent.transform);
        var childProbe = child.AddComponent<Probe>();
        host.Step();
        Journal.Clear();

        EngineObject.Destroy(parent);
        host.Step();

        // Two objects with two hooks each. The order between parent and child is left open; only
        // OnDisable before OnDestroy is required per object.
        Assert.Equal(4, Journal.Lines.Count);
        foreach (var name in new[] { "p", "c" })
            Assert.True(Journal.IndexOf(name + ".OnDisable") < Journal.IndexOf(name + ".OnDestroy"), name);
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.True(childProbe == null);
        Assert.False(childProbe);
    }

    [Fact]
    public void An_object_that_never_woke_gets_no_destroy_hooks()
    {
        using var host = new TestHost();
        var obj = new SceneObject("a");
        obj.SetActive(false);
        obj.AddComponent<Probe>();

        // Outside a frame the destroy takes effect at once, so no step is needed.
        EngineObject.Destroy(obj);

        Assert.Empty(Journal.Lines);
        Assert.True(obj == null);
    }

    [Fact]
    public void Destroy_during_a_frame_takes_effect_at_the_end_of_the_frame()
    {
        using var host = new TestHost();
        var victim = new SceneObject("v");
        victim.AddComponent<Probe>();
        var destroyer = new SceneObject("d").AddComponent<Destroyer>();
        destroyer.victim = victim;

        host.Step();

        Assert.True(destroyer.aliveInLateUpdate);
        Assert.True(victim == null);
        // The hook is the last line, after the frame's own hooks, because the destroy waits until
        // LateUpdate is over.
        Assert.Equal("v.OnDestroy", Journal.Lines[^1]);
    }

    [Fact]
    public void An_object_destroyed_in_its_own_Awake_during_a_frame_gets_no_enable_start_or_update()
    {
        using var host = new TestHost();
        SceneManager.Register("dup", _ =>
        {
            var o = new SceneObject("copy");
            o.AddComponent<SelfDestroyer>();
            o.AddComponent<Probe>();
        });
        // Loading asynchronously makes the builder run inside a frame, where Destroy only takes
        // effect at the frame's end.
        SceneManager.LoadSceneAsync("dup", LoadSceneMode.Additive);

        host.RunFor(0.2f);

        // SelfDestroyer writes the first Awake and Probe the second, since the object still exists
        // when Probe is added. Only Probe writes OnDestroy. OnEnable is withheld from both.
        Assert.Equal(new[] { "copy.Awake", "copy.Awake", "copy.OnDestroy" }, Journal.Lines);
    }

    [Theory]
    [InlineData("host")]
    [InlineData("application")]
    [InlineData("world in a frame")]
    public void Quit_runs_every_quit_hook_before_the_destroy_hooks(string how)
    {
        using var host = new TestHost();
        new SceneObject("quitter").AddComponent<Quitter>().how = how;
        var kept = new SceneObject("kept");
        kept.AddComponent<Probe>();
        EngineObject.DontDestroyOnLoad(kept);
        var local = new SceneObject("local");
        local.AddComponent<Probe>();
        host.Step();
        Journal.Clear();

        if (how == "host") host.Quit(); else host.Step();

        Assert.True(host.World.IsQuitting);
        // The counts come first because IndexOf gives -1 for a missing line, and the Max below
        // would hide one missing quit hook.
        Assert.Equal(2, Journal.Lines.Count(l => l.EndsWith(".OnApplicationQuit", StringComparison.Ordinal)));
        Assert.Equal(2, Journal.Lines.Count(l => l.EndsWith(".OnDestroy", StringComparison.Ordinal)));
        // The latest quit line must precede the earliest destroy line, which covers both objects,
        // the kept one included.
        int lastQuit = Math.Max(Journal.IndexOf("kept.OnApplicationQuit"), Journal.IndexOf("local.OnApplicationQuit"));
        int firstDestroy = Math.Min(Journal.IndexOf("kept.OnDestroy"), Journal.IndexOf("local.OnDestroy"));
        Assert.True(lastQuit < firstDestroy);
        Assert.True(kept == null);
        Assert.True(local == null);
    }

    [Fact]
    public void Pause_and_focus_reach_the_active_behaviours_only()
    {
        using var host = new TestHost();
        new SceneObject("on").AddComponent<Probe>();
        var off = new SceneObject("off");
        off.AddComponent<Probe>();
        // The probe has already woken, so it is its being inactive, not being asleep, that keeps
        // the four messages away.
        off.SetActive(false);
        Journal.Clear();

        host.Pause(true);
        host.Pause(false);
        host.Focus(false);
        host.Focus(true);

        // No step is taken: Pause and Focus deliver their hooks during the call.
        Assert.Equal(["on.Pause", "on.Resume", "on.Blur", "on.Focus"], Journal.Lines);
    }
}
