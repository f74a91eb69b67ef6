/*
 * Follows the attribution id from the getter handed to the core to the property request at the
 * backend. The theory steps the game clock in half seconds, writes down when the getter is asked
 * and when a request shows up, and compares both lists with the timeline's row. The login answer
 * has to be registered before Login runs, because that helper asserts a finished login. A last
 * test covers a getter that throws.
 */
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using QRV.Core;

namespace Lumivel.BackendSdk.Tests.Core;

/// <summary>The attribution id's road to the backend: the attempts on the game clock and the one qrvid property they may send.</summary>
[Collection(SdkCollection.Name)]
public sealed class AttributionTests : IDisposable
{
    const string PropertyPath = "/api/user/set";

    readonly SdkSandbox sdk = new();

    public AttributionTests() => sdk.Backend!.On(PropertyPath, BackendAnswer.Text(200, "1"));

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Attempts stop at the first id found. With an id available from 75 s, the attempts at 30 and
    /// 60 s get an empty string and the one at 90 s gets the id. Where the login comes at 40 s, the
    /// id was already found at 30 s, so there is no further attempt and no post.
    /// </summary>
    public static TheoryData<string, float?, float?, bool, int[], int[]> Timelines => new()
    {
        // name, the service has its id from (s), the login is done at (s), the getter answers later, attempts at (s), qrvid posted at (s)
        { "an id at once and a login before 30 s", 0f, 0f, false, [30], [30] },
        { "an id that never comes", null, 0f, false, [30, 60, 90, 120, 150, 180], [] },
        { "an id found on the third attempt", 75f, 0f, false, [30, 60, 90], [90] },
        { "an id after the attempts ran out", 200f, 0f, false, [30, 60, 90, 120, 150, 180], [] },
        { "an id before the login is not sent that run", 0f, 40f, false, [30], [] },
        { "no login at all", 0f, null, false, [30], [] },
        { "a getter that answers later, at once", 0f, 0f, true, [30], [30] },
        { "a getter that answers later, on the second attempt", 45f, 0f, true, [30, 60], [60] },
        { "a getter that answers later, never", null, 0f, true, [30, 60, 90, 120, 150, 180], [] },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void The_id_is_asked_for_30_s_after_the_getter_is_set_and_then_every_30_s_up_to_5_more_times_and_sent_once_with_a_login(string name,
        float? idFrom, float? loginAt, bool later, int[] attempts, int[] posts)
    {
        var core = sdk.StartCore();
        sdk.Host.Step();
        sdk.Backend!.On(SdkSandbox.LoginPath, BackendAnswer.MessagePack(200, Pack.LoginAnswer("tok-1", GameClock.UtcNow.Ticks)));
        if (loginAt == 0f) Login(core);
        // Taken after the login at 0 s and just before the getter is set, so time spent settling
        // the login does not shift the expected seconds.
        double start = Time.timeAsDouble;
        double Now() => Time.timeAsDouble - start;
        var asked = new List<int>();
        string Id()
        {
            // Rounds to whole seconds because frames are half a second long; an attempt seen at
            // 30.5 s still counts as 30, since Math.Round takes halves to the even number.
            asked.Add((int)Math.Round(Now()));
            return idFrom is { } from && Now() >= from ? "adj-77" : "";
        }
        if (later) core.SetFunctionGetAdjustId(receive => receive(Id()));
        else core.SetFunctionGetAdjustId(Id);

        var posted = new List<int>();
        // Runs 60 s past the last allowed attempt at 180 s, so a seventh attempt at 210 s would
        // show up in the list.
        while (Now() < 240)
        {
            // A null login time never matches the pattern, and a time of 0 was handled before the
            // loop. The IsLoggedIn check keeps later frames from logging in again.
            if (loginAt is { } at && at > 0f && Now() >= at && !core.IsLoggedIn) Login(core);
            sdk.RunGame(0.5f, 0.5f);
            // Adds one entry for each request not yet noted, so a duplicate post lengthens the
            // list and fails the comparison.
            for (int n = posted.Count; n < sdk.RequestsTo(PropertyPath).Count; n++) posted.Add((int)Math.Round(Now()));
        }

        Assert.True(attempts.SequenceEqual(asked), name + ": asked at " + string.Join(", ", asked));
        Assert.True(posts.SequenceEqual(posted), name + ": posted at " + string.Join(", ", posted));
        Assert.All(sdk.RequestsTo(PropertyPath), r => Assert.Equal("{\"qrvid\":\"adj-77\"}", r.BodyText));
    }

    void Login(QRVCoreBase core)
    {
        core.Init();
        sdk.Settle();
        Assert.True(core.IsLoggedIn);
    }

    /// <summary>
    /// 200 s cover the attempts from 30 to 180 s, which makes six calls. Each one throws, so the
    /// count also proves that an exception does not end the schedule.
    /// </summary>
    [Fact]
    public void A_getter_that_fails_counts_as_no_id_and_the_attempts_go_on()
    {
        var core = sdk.LoggedIn();
        int asked = 0;
        core.SetFunctionGetAdjustId(() =>
        {
            asked++;
            throw new InvalidOperationException("attribution service down");
        });

        sdk.RunGame(200f, 0.5f);

        Assert.Equal(6, asked);
        Assert.Empty(sdk.RequestsTo(PropertyPath));
        Assert.Equal("", core.GetQRVId());
    }
}
