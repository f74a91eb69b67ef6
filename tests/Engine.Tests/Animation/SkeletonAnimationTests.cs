/*
 * Runs skeleton animations on numbered tracks against a simulated clock and checks their timing,
 * events, skins and history. SetAnimation starts an entry on a track, and the overload of
 * AddAnimation that takes a track queues one behind it. Both return the entry, which carries its
 * own time, speed and events. Events can also be watched on the shared AnimationState, and several
 * tests compare the two views. Handlers are attached before time runs, since frames come from
 * host.RunFor and host.Step.
 */
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Animation;

public class SkeletonAnimationTests
{
    /// <summary>
    /// AddAnimation with a name and a duration makes an animation known; it does not play it. The
    /// overload with a track index queues one for playing, so the two must not be confused.
    /// </summary>
    static SkeletonAnimation NewSkeleton(string objectName = "customer")
    {
        var skeleton = new SceneObject(objectName).AddComponent<SkeletonAnimation>();
        skeleton.AddAnimation("idle", 0.5f);
        skeleton.AddAnimation("idle_nor", 0.3f);
        skeleton.AddAnimation("happy", 1f);
        skeleton.AddSkin("wood");
        skeleton.AddSkin("blue");
        return skeleton;
    }

    [Theory]
    [InlineData(true, 1.6f, 3)]   // 0.5 s loops
    [InlineData(true, 0.45f, 0)]
    [InlineData(false, 1.6f, 1)]  // ends once, then holds
    public void Complete_fires_each_loop_or_once_at_the_end(bool loop, float seconds, int completes)
    {
        using var host = new TestHost(new() { Step = 0.01f });
        var skeleton = NewSkeleton();
        // For the looping 1.6 s case, completes fall at 0.5, 1.0 and 1.5 s, which makes three. At
        // 0.45 s the first loop is still open, so there are none.
        var entry = skeleton.SetAnimation(0, "idle", loop);
        int entryCompletes = 0, stateCompletes = 0;
        entry.Complete += _ => entryCompletes++;
        skeleton.AnimationState.Complete += _ => stateCompletes++;

        host.RunFor(seconds);

        Assert.Equal(completes, entryCompletes);
        Assert.Equal(completes, stateCompletes);
        Assert.Same(entry, skeleton.AnimationState.GetCurrent(0));
        // Track time is neither wrapped by a loop nor stopped at the end: a one-shot of 0.5 s also
        // reads 1.6 here and remains the current entry.
        Assert.Equal(seconds, entry.TrackTime, 2);
    }

    /// <summary>
    /// "idle" lasts 0.5 s. Delay 0 starts the next at 0.5 s and -0.2 at 0.5 - 0.2 = 0.3 s. A
    /// positive 0.2 is measured from the start of "idle", so it cuts it short at 0.2 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0.5f)]    // after a one-shot: at its end
    [InlineData(true, 0f, 0.5f)]     // after a loop: at the end of the running loop
    [InlineData(false, -0.2f, 0.3f)] // that much before the end
    [InlineData(false, 0.2f, 0.2f)]  // a positive delay counts from the start
    public void Queued_animation_starts_when_the_one_before_it_ends(bool firstLoops, float delay, float startsAt)
    {
        using var host = new TestHost(new() { Step = 0.01f });
        var skeleton = NewSkeleton();
        var started = new List<string>();
        // Subscribed before SetAnimation, because the start of "idle" is expected in the list too.
        skeleton.AnimationState.Start += e => started.Add(e.AnimationName);
        skeleton.SetAnimation(0, "idle", firstLoops);
        var queued = skeleton.AddAnimation(0, "happy", loop: true, delay);

        float ran = 0f;
        // Waits until the queued entry itself is current. The 2 s limit keeps a queue that never
        // advances from hanging the test; the range check below then fails.
        while (skeleton.AnimationState.GetCurrent(0) != queued && ran < 2f)
        {
            host.Step();
            ran += 0.01f;
        }

        // The change is seen at a frame boundary, so it may come one step of 0.01 s late. The
        // extra 0.001 covers rounding in the summed time.
        Assert.InRange(ran, startsAt - 0.001f, startsAt + 0.011f);
        Assert.Equal(new[] { "idle", "happy" }, started);
        Assert.InRange(queued.TrackTime, 0f, 0.011f); // carries the overshoot of its frame
    }

    [Fact]
    public void Add_on_an_empty_track_plays_at_once_after_its_delay()
    {
        using var host = new TestHost(new() { Step = 0.01f });
        var skeleton = NewSkeleton();
        var entry = skeleton.AddAnimation(1, "happy", loop: false, delay: 0.3f);
        // The entry is current at once, even though its delay has not run out. Track 0 is empty
        // here, so a higher track does not depend on it.
        Assert.Same(entry, skeleton.AnimationState.GetCurrent(1));

        host.RunFor(0.5f);
        // The delay holds back track time: 0.5 s run less 0.3 s delay leaves 0.2 s.
        Assert.InRange(entry.TrackTime, 0.19f, 0.21f);
    }

    /// <summary>
    /// The expected value is the product of the scales over 1 s, for example 2 * 0 * 1 * 1 = 0.
    /// With unscaled time the game's factor drops out, so a game scale of 0 still gives 1.
    /// </summary>
    public static TheoryData<float, float, float, float, bool, float> SpeedCases => new()
    {
        // skeleton scale, state scale, entry scale, game time scale, unscaled, track time after 1 s
        { 1f, 1f, 1f, 1f, false, 1f },
        { 2f, 1f, 1f, 1f, false, 2f },
        { 1f, 0.5f, 1f, 1f, false, 0.5f },
        { 1f, 1f, 3f, 1f, false, 3f },
        { 2f, 0f, 1f, 1f, false, 0f },   // a paused state: stations and the airplane
        { 1f, 1f, 1f, 0f, false, 0f },
        { 1f, 1f, 1f, 0f, true, 1f },    // skeletons in panels keep moving while play is paused
    };

    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void Time_scales_multiply(float skeletonScale, float stateScale, float entryScale, float gameScale, bool unscaled, float trackTime)
    {
        using var host = new TestHost(new() { Step = 0.01f });
        var skeleton = NewSkeleton();
        skeleton.timeScale = skeletonScale;
        skeleton.unscaledTime = unscaled;
        skeleton.AnimationState.TimeScale = stateScale;
        var entry = skeleton.SetAnimation(0, "happy", loop: true);
        // This factor belongs to the entry, so it can be set only once SetAnimation has returned
        // one.
        entry.TimeScale = entryScale;
        Time.timeScale = gameScale;

        host.RunFor(1f);

        Assert.Equal(trackTime, entry.TrackTime, 3);
    }

    [Fact]
    public void Double_speed_completes_a_one_shot_in_half_the_time()
    {
        using var host = new TestHost(new() { Step = 0.01f });
        var skeleton = NewSkeleton();
        skeleton.timeScale = 2f;
        var entry = skeleton.SetAnimation(0, "happy", loop: false);
        bool done = false;
        entry.Complete += _ => done = true;

        // 0.45 s at double speed is 0.9 s of a 1 s animation. The next 0.07 s bring it to 1.04 s,
        // just past the end.
        host.RunFor(0.45f);
        Assert.False(done);
        host.RunFor(0.07f);
        Assert.True(done);
    }

    [Fact]
    public void Complete_handler_may_replace_the_animation()
    {
        // The waiting customer: at the end of an "idle" loop it sometimes plays "idle_nor" once, then idle again.
        using var host = new TestHost(new() { Step = 0.01f });
        var skeleton = NewSkeleton();
        int idleLoops = 0;
        // Runs while the track is being advanced, and replaces what that track plays. It also
        // hears "idle_nor" complete, so without the name check that would count as an idle loop.
        skeleton.AnimationState.Complete += e =>
        {
            if (e.AnimationName != "idle") return;
            if (++idleLoops == 1)
            {
                skeleton.SetAnimation(0, "idle_nor", false);
                skeleton.AddAnimation(0, "idle", true, 0f);
            }
        };
        skeleton.SetAnimation(0, "idle", true);

        // "idle" completes at 0.5 s and "idle_nor" runs from there to about 0.8 s. The checks at
        // 0.6 s and 0.9 s fall on either side of that change, and the second "idle" cannot
        // complete before about 1.3 s.
        host.RunFor(0.6f);
        Assert.Equal("idle_nor", skeleton.AnimationState.GetCurrent(0)!.AnimationName);
        host.RunFor(0.3f);
        Assert.Equal("idle", skeleton.AnimationState.GetCurrent(0)!.AnimationName);
        Assert.Equal(1, idleLoops);

        Assert.Equal(
            new[] { "idle", "idle_nor", "idle" },
            skeleton.History.Where(h => h.kind != SkeletonHistoryKind.Skin).Select(h => h.name));
    }

    [Fact]
    public void Cleared_track_is_empty_and_fires_nothing_more()
    {
        using var host = new TestHost(new() { Step = 0.01f });
        var skeleton = NewSkeleton();
        var entry = skeleton.SetAnimation(0, "idle", true);
        // Clearing must drop the queue as well: left in place, "happy" would take over at 0.5 s
        // and complete within the 1.2 s run.
        skeleton.AddAnimation(0, "happy", true, 0f);
        int completes = 0;
        skeleton.AnimationState.Complete += _ => completes++;

        host.RunFor(0.2f);
        skeleton.ClearTrack(0);
        host.RunFor(1f);

        Assert.Null(skeleton.AnimationState.GetCurrent(0));
        Assert.Equal(0, completes);
        // A track that was never used reads as null, just like a cleared one.
        Assert.Null(skeleton.AnimationState.GetCurrent(5));
    }

    [Fact]
    public void Skins_switch_by_name_and_an_unknown_one_keeps_the_old()
    {
        using var host = new TestHost();
        var skeleton = NewSkeleton("chest");
        Assert.Equal(SkeletonAnimation.DefaultSkin, skeleton.Skin);

        skeleton.SetSkin("wood");
        skeleton.SetSkin("gold");
        Assert.Equal("wood", skeleton.Skin);
        Assert.True(host.Logs.Contains("Skeleton on 'chest': no skin 'gold', keeping 'wood'"));

        skeleton.SetSkin("blue");
        skeleton.SetToSetupPose();
        // The refused "gold" leaves no record. The setup pose entry carries the name of the skin
        // worn at that moment, which the reset did not change.
        Assert.Equal(
            new[] { (SkeletonHistoryKind.Skin, "wood"), (SkeletonHistoryKind.Skin, "blue"), (SkeletonHistoryKind.SetupPose, "blue") },
            skeleton.History.Select(h => (h.kind, h.name)));
    }

    [Fact]
    public void Unknown_animation_plays_for_the_default_duration_and_warns_once()
    {
        using var host = new TestHost();
        var skeleton = NewSkeleton("plane");
        var first = skeleton.SetAnimation(0, "on", false);
        // The second use of the same unknown name must not add another warning.
        skeleton.SetAnimation(0, "on", false);

        Assert.Equal(SkeletonAnimation.DefaultDuration, first.Duration);
        Assert.Equal(1, host.Logs.Count("Skeleton on 'plane': no animation 'on', playing it for 1 s"));
    }

    [Fact]
    public void Instantiated_copy_has_its_own_tracks_and_handlers()
    {
        using var host = new TestHost(new() { Step = 0.01f });
        // The source is a prototype, so its own entry stays at 0 while the host runs and the
        // copy's advances.
        var template = SceneObject.CreatePrototype("customer");
        var source = template.AddComponent<SkeletonAnimation>();
        source.AddAnimation("move", 0.2f);
        var templateEntry = source.SetAnimation(0, "move", true);
        int templateCompletes = 0;
        templateEntry.Complete += _ => templateCompletes++;
        source.AnimationState.Complete += _ => templateCompletes++;

        var copy = EngineObject.Instantiate(source);
        copy.AddAnimation("happy", 1f);
        host.RunFor(0.5f);

        // The copy continues the source's current animation in an entry of its own. It passes two
        // loops of 0.2 s in the 0.5 s run, so a shared handler would have been counted.
        var copied = copy.AnimationState.GetCurrent(0)!;
        Assert.NotSame(templateEntry, copied);
        Assert.Equal("move", copied.AnimationName);
        Assert.Equal(0.5f, copied.TrackTime, 2);
        Assert.Equal(0f, templateEntry.TrackTime);
        Assert.Equal(0, templateCompletes);
        Assert.False(source.HasAnimation("happy"));
    }
}
