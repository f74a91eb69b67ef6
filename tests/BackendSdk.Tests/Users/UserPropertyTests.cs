/*
 * Drives QRVUser.SetUserProperties against a real local HTTP server and compares the JSON bodies
 * that arrive, in order. A set made with a login and a network goes out directly; otherwise it is
 * held as pending and a routine kept in QRVUser.delayRoutine posts it later. The tests switch
 * between these two paths through the login script and Device.IsInternetReachable, then step
 * frames, since the routine only moves when the host does. xUnit builds a new instance for each
 * case, so the sandbox, its server and the recorded requests start empty every time.
 */
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.BackendSdk.Tests.TestBackend;
using QRV.Models;
using QRV.Users;

namespace Lumivel.BackendSdk.Tests.Users;

/// <summary>User properties as the backend receives them: at once when it can, else the one pending set once a token and a network are there.</summary>
[Collection(SdkCollection.Name)]
public sealed class UserPropertyTests : IDisposable
{
    const string PropertyPath = "/api/user/set";

    readonly SdkSandbox sdk = new();

    /// <summary>
    /// Without this script the path would answer 404. The single answer repeats for every post, and
    /// a later On for the same path replaces it.
    /// </summary>
    public UserPropertyTests() => sdk.Backend!.On(PropertyPath, BackendAnswer.Text(200, "1"));

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Reads the server's record anew on each use, so two reads around a step can differ.
    /// </summary>
    List<string> Posted => sdk.RequestsTo(PropertyPath).Select(r => r.BodyText).ToList();

    /// <summary>
    /// Each row holds a label, the properties, the exact body and the expected error lines. Bodies
    /// are compared as text, so key order and escaping count: name=a, lang=vi, name=b must give
    /// name first with value b, because a repeated preset overwrites the value but keeps its
    /// position. A string "2" stays quoted while the number 3 does not.
    /// </summary>
    public static TheoryData<string, Property[], string, string[]> Sets => new()
    {
        { "each value in its own type", [new(PropertyPreset.name, "Ann"), new(PropertyPreset.avatar, "7"), new(PropertyPreset.userType, 3), new(PropertyPreset.receiveData, true)],
            "{\"name\":\"Ann\",\"avatar\":\"7\",\"userType\":3,\"receiveData\":true}", [] },
        { "a later property of the same preset wins in the first one's place", [new(PropertyPreset.name, "a"), new(PropertyPreset.lang, "vi"), new(PropertyPreset.name, "b")],
            "{\"name\":\"b\",\"lang\":\"vi\"}", [] },
        { "a name with the row separator is dropped, the rest posted", [new(PropertyPreset.name, "Ann|42|7|9999|me"), new(PropertyPreset.userType, "2")],
            "{\"userType\":\"2\"}", ["Invalid character in Ann|42|7|9999|me"] },
        { "an avatar with the separator is dropped even when nothing is left", [new(PropertyPreset.avatar, "fb|1")], "{}", ["Invalid character in fb|1"] },
        { "only name and avatar are checked", [new(PropertyPreset.lang, "en|US"), new(PropertyPreset.facebookId, "1|2")], "{\"lang\":\"en|US\",\"facebookId\":\"1|2\"}", [] },
        { "text that JSON must escape", [new(PropertyPreset.name, "Zoë \"Z\" \\ <b>")], "{\"name\":\"Zo\\u00EB \\u0022Z\\u0022 \\\\ \\u003Cb\\u003E\"}", [] },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Logged_in_and_online_a_set_is_posted_at_once_as_JSON_without_the_entries_that_break_leaderboard_rows(string name, Property[] properties,
        string body, string[] errorLines)
    {
        sdk.LoggedIn();

        QRVUser.SetUserProperties(properties);
        // No waiting routine may exist here; this tells a direct post from one that went through
        // the pending path and merely arrived quickly.
        Assert.Null(QRVUser.delayRoutine);
        sdk.Settle();

        var request = Assert.Single(sdk.RequestsTo(PropertyPath));
        Assert.Equal(body, request.BodyText);
        Assert.Equal(("POST", "application/json", "Bearer tok-1"), (request.Method, request.Header("Content-Type"), request.Header("Authorization")));
        // SequenceEqual also fails on extra or reordered lines, so rows with an empty list prove
        // that nothing was rejected.
        Assert.True(errorLines.SequenceEqual(sdk.Logs.Entries.Where(e => e.Level == Lumivel.Engine.LogLevel.Error && e.Line.StartsWith("Invalid", StringComparison.Ordinal))
            .Select(e => e.Line)), name);
    }

    [Fact]
    public void An_entry_without_a_name_is_dropped_with_an_error_line()
    {
        sdk.LoggedIn();

        // The dictionary overload takes free-form keys, so an empty name can occur here, which a
        // PropertyPreset cannot express.
        QRVUser.SetUserProperties(new Dictionary<string, object> { [""] = "x", ["lang"] = "de" });
        sdk.Settle();

        Assert.Equal(["{\"lang\":\"de\"}"], Posted);
        Assert.Equal(1, sdk.Logs.Count("Property name is null or empty!!"));
    }

    [Fact]
    public void Sets_made_without_a_login_wait_as_one_set_replaced_whole_and_a_later_offline_set_waits_anew()
    {
        var core = sdk.StartCore();
        sdk.Host.Step();

        QRVUser.SetUserProperties([new Property(PropertyPreset.userType, "1")]);
        QRVUser.SetUserProperties([new Property(PropertyPreset.name, "Ann"), new Property(PropertyPreset.avatar, "7")]);
        // Captured after the second call, so it is the routine that has to deliver the replaced
        // set; the handle is compared again below.
        var waiting = QRVUser.delayRoutine;
        sdk.RunGame(5f);
        Assert.Empty(Posted);
        Assert.True(waiting is { IsRunning: true });

        // The core is already running with a set pending, so the login is scripted and started by
        // hand instead of through LoggedIn, which would start a core itself.
        sdk.Backend!.On(SdkSandbox.LoginPath, BackendAnswer.MessagePack(200, Pack.LoginAnswer("tok-1", Lumivel.Engine.GameClock.UtcNow.Ticks)));
        core.Init();
        sdk.Settle();
        sdk.RunGame(1f);
        // Merged with nothing: the paying type of the first call is gone.
        Assert.Equal(["{\"name\":\"Ann\",\"avatar\":\"7\"}"], Posted);
        Assert.False(waiting!.Value.IsRunning);

        // Logged in but offline: the set waits again, for the network this time, in a routine of its own.
        sdk.Device.IsInternetReachable = false;
        QRVUser.SetUserProperties([new Property(PropertyPreset.lang, "vi")]);
        Assert.True(QRVUser.delayRoutine is { IsRunning: true });
        Assert.NotEqual(waiting, QRVUser.delayRoutine);
        sdk.RunGame(3f);
        Assert.Single(Posted);
        sdk.Device.IsInternetReachable = true;
        sdk.RunGame(1f);

        Assert.Equal(["{\"name\":\"Ann\",\"avatar\":\"7\"}", "{\"lang\":\"vi\"}"], Posted);
        // Twenty more frames of 0.25 seconds show that a delivered set is not posted a second
        // time.
        sdk.RunGame(5f);
        Assert.Equal(2, Posted.Count);
    }

    [Fact]
    public void A_set_made_offline_while_the_pending_one_is_on_its_way_is_posted_as_well()
    {
        // The 300 ms are real time and keep the first post unanswered long enough for the second
        // set to be made meanwhile.
        sdk.Backend!.On(PropertyPath, BackendAnswer.Text(200, "1").After(TimeSpan.FromMilliseconds(300)));
        var core = sdk.LoggedIn();
        sdk.Device.IsInternetReachable = false;
        QRVUser.SetUserProperties([new Property(PropertyPreset.name, "Ann")]);
        sdk.Device.IsInternetReachable = true;
        // One frame lets the waiting routine notice the network and send. Arrived then waits
        // without frames, so the core cannot process the answer before the in-flight check below.
        sdk.Host.Step();
        Assert.True(sdk.Arrived(PropertyPath, 1));
        Assert.True(core.requestsInFlight > 0);

        // Offline again before the second call, so that set must become pending while the first is
        // still unanswered; finishing the first must not clear it.
        sdk.Device.IsInternetReachable = false;
        QRVUser.SetUserProperties([new Property(PropertyPreset.lang, "vi")]);
        sdk.Settle();
        sdk.Device.IsInternetReachable = true;
        sdk.RunGame(1f);

        Assert.Equal(["{\"name\":\"Ann\"}", "{\"lang\":\"vi\"}"], Posted);
    }
}
