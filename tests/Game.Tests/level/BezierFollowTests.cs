// The curve mover: flight length in real time whatever the time scale, the control points of each
// curve kind, the points it passes, its single callback, and objects that go away mid-flight.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

/// <summary>
/// Drives a BezierFollow through flights of four curve kinds and checks timing, control points,
/// path, callback and teardown. Tests that cover several kinds carry the kind as a string, which
/// Fly turns into the matching Init call; the rest call one Init method directly. Each test creates
/// its TestHost first, then the follower, starts a flight and advances the host, because the flight
/// moves on only as the host steps. Speed is the share of the curve covered per second, so a flight
/// lasts 1 / speed seconds, and most run lengths below are picked from that.
/// </summary>
public class BezierFollowTests
{
    public const string Random1 = "Init1CurveWithRandomPoint";
    public const string Shaped1 = "Init1CurveWithoutRandomPoint";
    public const string Wide2 = "Init2CurveWithRandomPoint";
    public const string Food = "InitCurveForFood";

    /// <summary>
    /// Feeds Durations, KindsBothWays and the warm-up of the allocation test, so a kind added here
    /// is flown by all three and needs its own case in Fly.
    /// </summary>
    static readonly string[] Kinds = [Random1, Shaped1, Wide2, Food];

    /// <summary>
    /// An unknown kind throws, so a mistyped name in the theory data fails the test instead of
    /// flying nothing.
    /// </summary>
    static void Fly(BezierFollow f, string kind, Vector3 start, Vector3 to, float speed, Action? callBack, bool destroyIfDisable = false)
    {
        switch (kind)
        {
            case Random1: f.Init1CurveWithRandomPoint(start, to, speed, callBack, destroyIfDisable); break;
            case Shaped1: f.Init1CurveWithoutRandomPoint(start, to, speed, callBack, destroyIfDisable); break;
            case Wide2: f.Init2CurveWithRandomPoint(start, to, speed, callBack, destroyIfDisable); break;
            case Food: f.InitCurveForFood(start, to, speed, callBack, destroyIfDisable); break;
            default: throw new ArgumentException(kind);
        }
    }

    static BezierFollow NewFollower(Vector3 at)
    {
        var obj = new SceneObject("Prop");
        obj.transform.position = at;
        return obj.AddComponent<BezierFollow>();
    }

    /// <summary>
    /// Compares by distance rather than by equality, since points computed along the curve carry
    /// float rounding.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Four rows per kind, 16 in all. Time scale 0 stands for a paused game, in which the flight
    /// must still take its full real time.
    /// </summary>
    public static TheoryData<string, float, float> Durations()
    {
        var data = new TheoryData<string, float, float>();
        foreach (var kind in Kinds)
        {
            data.Add(kind, 1f, 0f);
            data.Add(kind, 1f, 1f);
            data.Add(kind, 4f, 0f);
            data.Add(kind, 0.5f, 1f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Durations))]
    public void A_flight_of_speed_s_ends_after_one_over_s_real_seconds_whatever_the_time_scale(string kind, float speed, float timeScale)
    {
        using var host = new TestHost();
        host.Step();
        Time.timeScale = timeScale;
        var follow = NewFollower(Vector3.Zero);
        // The -1 marks a flight that has not landed; the callback overwrites it with the landing
        // time, and that is what the wait below looks for.
        double start = Time.realtimeSinceStartupAsDouble, end = -1;
        float gameTimeAtStart = Time.time;
        Fly(follow, kind, Vector3.Zero, new Vector3(4f, 2f, 0f), speed, () => end = Time.realtimeSinceStartupAsDouble);

        Assert.True(host.RunUntil(() => end >= 0, 5f));

        float expected = 1f / speed, dt = host.FixedStep;
        // A landing is only noticed on a step, so it may come up to one frame late but not early:
        // speed 4 must end between 0.25 s and 0.25 s plus a frame, with a millisecond either way
        // for rounding.
        Assert.InRange(end - start, expected - 1e-3, expected + dt + 1e-3);
        if (timeScale == 0f) Assert.Equal(gameTimeAtStart, Time.time); // the game really was paused
    }

    // kind, p0 (x, y), p3 (x, y), expected p1 (x, y), expected p2 (x, y)
    [Theory]
    [InlineData(Shaped1, 0f, 4f, 3f, 1f, 2f, 5f, 3f, 1.75f)]    // start higher
    [InlineData(Shaped1, 0f, 0f, 4f, 2f, 2f, 0.5f, 3.5f, 1f)]   // start lower
    [InlineData(Shaped1, -2f, 1f, 2f, 1f, 0f, 1.5f, 1.5f, 1f)]  // same height: the lower branch
    [InlineData(Wide2, 0f, 0f, 4f, 2f, -3f, 3f, 7f, -1f)]       // start left of the target
    [InlineData(Wide2, 5f, 0f, 1f, 2f, 8f, 3f, -2f, -1f)]       // start right
    [InlineData(Wide2, 1f, 0f, 1f, 5f, 4f, 3f, -2f, 2f)]        // same x: the right branch
    [InlineData(Food, 0f, 0f, 3f, -3f, 0f, -2f, 1f, -3f)]
    [InlineData(Food, 6f, -3f, 0f, 3f, 6f, 1f, 4f, 3f)]
    public void Fixed_curves_place_their_control_points_from_the_ends(string kind,
        float x0, float y0, float x3, float y3, float x1, float y1, float x2, float y2)
    {
        // The expected points can be checked by hand. The wide curve from (0, 0) to (4, 2) swings
        // 3 units out at both ends, giving (-3, 3) and (7, -1). The food curve from (0, 0) to (3,
        // -3) keeps the start's x for two thirds of the height, (0, -2), then the target's y from
        // one third across, (1, -3).
        using var host = new TestHost();
        var follow = NewFollower(Vector3.Zero);
        Fly(follow, kind, new Vector3(x0, y0, 5f), new Vector3(x3, y3, -1f), 0.5f, null);
        host.Step(); // the shaped arc sets its points one frame late

        AssertNear(new Vector3(x1, y1, 5f), follow.p1);  // each control point keeps the z of its end
        AssertNear(new Vector3(x2, y2, -1f), follow.p2);
    }

    [Theory]
    [InlineData(0f, 4f)]  // start left: offsets to the right and down
    [InlineData(4f, 0f)]  // start right: offsets to the left and down
    [InlineData(2f, 2f)]  // same x: as from the right
    public void The_random_arc_draws_its_control_points_within_their_ranges(float startX, float targetX)
    {
        using var host = new TestHost();
        var follow = NewFollower(Vector3.Zero);
        var start = new Vector3(startX, 1f, 0f);
        var to = new Vector3(targetX, 3f, 0f);
        // Strictly less, so equal x values fall to the right-hand ranges, which the 2 to 2 row
        // checks.
        bool fromLeft = startX < targetX;
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 40; i++)
        {
            // Each call replaces the flight before it, and the points are read without a step, so
            // this arc must draw them inside the Init call itself.
            follow.Init1CurveWithRandomPoint(start, to, 1f, null, false);
            var d1 = follow.p1 - start;
            var d2 = follow.p2 - to;
            if (fromLeft)
            {
                Assert.InRange(d1.X, 0f, 2f);
                Assert.InRange(d2.X, 0f, 1.2f);
            }
            else
            {
                Assert.InRange(d1.X, -2f, 0f);
                Assert.InRange(d2.X, -1.2f, 0f);
            }
            Assert.InRange(d1.Y, -1.2f, 0f);
            Assert.InRange(d2.Y, -2f, 0f);
            // The set keeps distinct points only: a p1 drawn once and reused would leave a single
            // entry, while the limit of 30 out of 40 leaves room for a few repeats.
            seen.Add(follow.p1);
        }
        Assert.True(seen.Count > 30, "control points should be drawn afresh for every flight");
    }

    public static TheoryData<string, bool> KindsBothWays()
    {
        var data = new TheoryData<string, bool>();
        foreach (var kind in Kinds) { data.Add(kind, true); data.Add(kind, false); }
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsBothWays))]
    public void The_object_follows_the_cubic_curve_flat_and_lands_on_the_target(string kind, bool leftToRight)
    {
        // With half-second steps and speed 1 the flight has just two frames to check: t = 0.5
        // after the first and the landing after the second.
        using var host = new TestHost(new() { Step = 0.5f });
        // Away from both start points, so a follower that has not moved yet can be told from one
        // already placed on its start.
        var parked = new Vector3(9f, 9f, 9f);
        var follow = NewFollower(parked);
        var start = leftToRight ? new Vector3(-2f, 1f, 5f) : new Vector3(3f, 4f, 5f);
        var to = leftToRight ? new Vector3(3f, -2f, -1f) : new Vector3(-1f, 0.5f, -1f);
        int calls = 0;
        Fly(follow, kind, start, to, 1f, () => calls++);

        // t = 0: on the start point at z 0, except the shaped arc, which waits a frame.
        AssertNear(kind == Shaped1 ? parked : start with { Z = 0f }, follow.transform.position);

        host.Step();
        Assert.Equal(0.5f, follow.tParam);
        // The cubic Bezier at t = 0.5 weighs its points 1, 3, 3, 1 over 8. For the wide curve from
        // (-2, 1) to (3, -2), p1 is (-5, 4) and p2 is (6, -5), so x is (-2 - 15 + 18 + 3) / 8 =
        // 0.5 and y is -0.5. The points are read back from the follower because the random arc's
        // cannot be known beforehand.
        var half = (start + 3f * follow.p1 + 3f * follow.p2 + to) / 8f;
        AssertNear(half with { Z = 0f }, follow.transform.position);
        Assert.Equal(new Vector2(half.X, half.Y), follow.objectPosition);

        host.Step();
        // The ends have z 5 and -1, so flattening shows: all kinds fly at z 0, but these two take
        // the target's own z on landing.
        bool keepsTargetZ = kind is Wide2 or Food;
        AssertNear(keepsTargetZ ? to : to with { Z = 0f }, follow.transform.position);
        Assert.Equal(1, calls);
        Assert.Equal(0f, follow.tParam);
    }

    [Fact]
    public void The_callback_runs_once_and_a_new_flight_replaces_the_running_one()
    {
        using var host = new TestHost();
        var follow = NewFollower(Vector3.Zero);
        int first = 0, second = 0;
        follow.Init2CurveWithRandomPoint(Vector3.Zero, new Vector3(5f, 0f, 0f), 2f, () => first++, false);
        // Half of the first flight's 0.5 s, so it is replaced while still under way.
        host.RunFor(0.25f);

        var target = new Vector3(-4f, 3f, 0f);
        follow.InitCurveForFood(follow.transform.position, target, 2f, () => second++, false);
        host.RunFor(0.45f);
        Assert.Equal(0, second); // the new flight took its own full half second, not double speed
        // Long enough for the replaced flight's callback to show up as well, had it stayed
        // pending.
        host.RunFor(2f);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        AssertNear(target, follow.transform.position);

        follow.Init1CurveWithRandomPoint(target, Vector3.Zero, 4f, null, false); // no callback is fine
        host.RunFor(0.5f);
        AssertNear(Vector3.Zero, follow.transform.position);
    }

    [Fact]
    public void Flying_allocates_nothing_per_frame()
    {
        using var host = new TestHost();
        var follow = NewFollower(Vector3.Zero);
        int calls = 0;
        // Created once, before measuring, so the delegate's own allocation stays out of the count.
        Action done = () => calls++;
        foreach (var kind in Kinds) Fly(follow, kind, Vector3.Zero, Vector3.One, 20f, done); // warm up every path
        host.RunFor(0.2f);
        Fly(follow, Shaped1, Vector3.Zero, new Vector3(5f, 1f, 0f), 0.5f, done);
        // Takes the frame in which the shaped arc sets its points late out of the measured
        // stretch.
        host.Step();

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) host.Step();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(0, allocated);
        // Shows that the measured steps were spent flying: at speed 0.5 the flight lasts 2 s, and
        // this range means 1.6 to 1.8 s of it have passed.
        Assert.InRange(follow.tParam, 0.8f, 0.9f);
    }

    /// <summary>
    /// Sits on the same object as the follower and counts how often that object's destruction
    /// reaches its components.
    /// </summary>
    sealed class DestroyCounter : Behaviour
    {
        public int destroys;

        protected override void OnDestroy() => destroys++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_the_object_mid_flight_ends_it_quietly(bool destroyIfDisable)
    {
        using var host = new TestHost();
        var probe = new SceneObject("Prop").AddComponent<DestroyCounter>();
        var follow = probe.gameObject.AddComponent<BezierFollow>();
        int calls = 0;
        follow.Init2CurveWithRandomPoint(Vector3.Zero, new Vector3(5f, 0f, 0f), 1f, () => calls++, destroyIfDisable);
        host.RunFor(0.5f);

        EngineObject.Destroy(follow.gameObject);
        host.RunFor(2f);

        // The C# reference is still held; the engine object itself converts to false once
        // destroyed.
        Assert.False(follow);
        Assert.Equal(0, calls);
        Assert.Equal(1, probe.destroys); // the self-destroy on disable does not destroy the object twice
    }

    [Theory]
    [InlineData("deactivate", true, true)]
    [InlineData("deactivate", false, false)]
    [InlineData("disable", true, true)]
    public void Switching_off_mid_flight_destroys_the_object_only_when_asked(string how, bool destroyIfDisable, bool destroyed)
    {
        using var host = new TestHost();
        var follow = NewFollower(Vector3.Zero);
        int calls = 0;
        follow.Init2CurveWithRandomPoint(Vector3.Zero, new Vector3(5f, 0f, 0f), 1f, () => calls++, destroyIfDisable);
        host.RunFor(0.5f);
        var stoppedAt = follow.transform.position;

        // Deactivating switches off the whole object, disabling only the follower; with
        // destroyIfDisable set, either one must destroy the object.
        if (how == "deactivate") follow.gameObject.SetActive(false);
        else follow.enabled = false;
        // Only half a second of flight was left, so a flight that kept going would have landed and
        // called back by now.
        host.RunFor(1f);

        Assert.Equal(destroyed, !follow.gameObject);
        Assert.Equal(0, calls);
        if (!destroyed) AssertNear(stoppedAt, follow.transform.position); // an inactive object's flight stops
    }
}
