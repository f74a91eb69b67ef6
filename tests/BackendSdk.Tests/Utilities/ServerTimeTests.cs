using Lumivel.BackendSdk.Tests.Support;
using Lumivel.BackendSdk.Tests.TestBackend;
using QRV.Core;
using QRV.Utilities;

namespace Lumivel.BackendSdk.Tests.Utilities;

/// <summary>The server-time request: a tick count becomes a date-time, anything else calls back as its Part says.</summary>
[Collection(SdkCollection.Name)]
public sealed class ServerTimeTests : IDisposable
{
    readonly SdkSandbox sdk = new();

    public void Dispose() => sdk.Dispose();

    public static TheoryData<string, bool, BackendAnswer, long?, string?> Answers => new()
    {
        // name, logged in, answer, ticks given to the success callback, message given to the failure callback
        { "a tick count", true, BackendAnswer.Text(200, "638700000000000000"), 638700000000000000, null },
        { "letters in it", true, BackendAnswer.Text(200, "6387e17"), null, null },
        { "an empty body", true, BackendAnswer.Empty(200), null, null },
        { "past the last date-time", true, BackendAnswer.Text(200, "3155378976000000000"), null, "ERROR" },
        { "a server error", true, BackendAnswer.Json(503, "{\"Message\": \"clock drift\"}"), null, "clock drift" },
        { "not logged in", false, BackendAnswer.Text(200, "638700000000000000"), null, "QRV is not Init" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_server_time_answer_reaches_one_callback_or_none(string name, bool loggedIn, BackendAnswer answer, long? ticks, string? failure)
    {
        sdk.Backend!.On("/api/time/utctime", answer);
        if (loggedIn) sdk.LoggedIn();
        else
        {
            sdk.StartCore();
            sdk.Host.Step();
        }
        var times = new List<DateTime>();
        var failures = new List<string>();

        QRVTime.GetUTCTime(times.Add, failures.Add);
        sdk.Settle();

        Assert.True((ticks is null ? 0 : 1) == times.Count, name);
        if (ticks is { } expected) Assert.Equal(expected, times[0].Ticks);
        if (failure is null) Assert.Empty(failures);
        else if (failure == "ERROR") Assert.Single(failures);
        else Assert.Equal([failure], failures);
    }
}
