/*
 * Plays through a whole session with the SDK's log on, then searches the log lines and files for
 * the login token and the purchase token. The run takes in login, analytics batches, a refused
 * batch, a purchase check, a refused request, a pause, a restart and a quit, so many of the paths
 * that handle a token are walked. Lines are gathered from both runs and files are read after the
 * last write. Checks that the expected lines and files exist come first, since an empty log would
 * pass the search as well.
 */
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using QRV.Analytics;
using QRV.Core;
using QRV.Models;
using QRV.Validator;

namespace Lumivel.BackendSdk.Tests.Core;

/// <summary>A whole run with the SDK's own log on, and what it leaves behind: the tokens appear in no line and no file.</summary>
[Collection(SdkCollection.Name)]
public sealed class SecretTests : IDisposable
{
    /// <summary>
    /// The space is dropped before the token goes into the header, which then reads
    /// "tok-SECRET-77x". The searches look for "SECRET-77", which is found in both forms.
    /// </summary>
    const string Token = "tok-SECRET-77 x";
    const string PurchaseToken = "ptok-SECRET-88";

    readonly SdkSandbox sdk = new();

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void After_a_run_with_the_sdk_log_on_neither_token_is_in_a_log_line_a_preference_or_a_file()
    {
        GameSettings.Use(GameSettings.FromJson(sdk.BackendSettings("\"logRuntime\": true, \"autoInit\": true")));
        var backend = sdk.Backend!;
        backend.On("/api/config", BackendAnswer.Json(200, "{\"environment\": 0, \"enableLogError\": true}"));
        backend.On(SdkSandbox.LoginPath, BackendAnswer.MessagePack(200, Pack.LoginAnswer(Token, GameClock.UtcNow.Ticks, isTest: true, isNew: true)));
        // Served in turn: the first batch is refused with 401, the next fails with 500 and those
        // after it go through.
        backend.On(SdkSandbox.BatchPath, BackendAnswer.Empty(401), BackendAnswer.Json(500, "{\"Message\": \"busy\"}"), BackendAnswer.Empty(200));
        backend.On(SdkSandbox.VersionPath, BackendAnswer.Text(200, "1"));
        backend.On("/api/iap/sdk/inapplog", BackendAnswer.Text(200, "1"));
        backend.On("/api/user/set", BackendAnswer.Json(401, "{\"Message\": \"expired\"}"));
        var lines = new List<string>();
        using var file = new FileLogSink();
        // Writes the log to a file as well, so the search through the files covers it.
        Log.AddSink(file);
        try
        {
            var core = sdk.StartCore();
            sdk.Host.Step();
            QRVInitialization.AutoInit();
            sdk.RunGame(1f);
            Assert.True(core.IsLoggedIn);
            QRVAnalytics.FunnelLog("Funnel", 1, "open_game", "", "0", "");
            QRVAnalytics.LevelLog("1_1_0", LevelTrackingStatus.start, "chapter_1", "0", "state_0");
            for (int i = 0; i < 10; i++) QRVAnalytics.ResourceLog("1_1_0", FlowType.earn, "gold", "win", "win", i, "1", "0", "0");
            // One of the two batches is refused, which asks for a re-login. The refused request below waits for it:
            // the login that request brings, answered first, would make the re-login needless.
            Assert.True(sdk.WaitFor(SdkSandbox.LoginPath, 2));
            sdk.Settle();
            Inapp.Check(new Inapp.InappData("1_1_0", "pack", PurchaseToken, "Pack", "1", "0", "", "0"), null, null);
            core.StartCoroutine(core.SendRequest<string>(new RequestInfo(sdk.Url("/api/user/set"), "POST"), null, null, forceAuthen: true));
            sdk.RunGame(5f);
            sdk.Host.Pause(true);
            // The work begun by the pause must be finished before the resume, so that what it
            // writes is part of the run.
            Assert.True(sdk.RunUntil(() => !PauseWork.IsPending));
            sdk.Host.Pause(false);
            sdk.RunGame(5f);
            // The first login, the re-login after the refused batch and the one brought by the
            // refused request.
            Assert.True(sdk.RequestsTo(SdkSandbox.LoginPath).Count >= 3);
            // Taken before the restart as well as after the quit, so the first run's lines are in
            // the list whatever the restart does to the log.
            lines.AddRange(sdk.Logs.Lines);

            sdk.Restart();
            QRVInitialization.AutoInit();
            sdk.RunGame(2f);
            sdk.Host.Quit();
            lines.AddRange(sdk.Logs.Lines);
        }
        finally
        {
            // Taken off even when the run fails, so that later tests do not write to this sink.
            Log.RemoveSink(file);
        }
        Preferences.Save();
        Preferences.WaitForWrites();

        // These three lines show that the log did cover the login, the refused request and the
        // purchase check, so the absence of the tokens means something.
        Assert.Contains(lines, l => l.StartsWith("QRV request POST " + sdk.Url(SdkSandbox.LoginPath), StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("QRV request POST " + sdk.Url("/api/user/set") + " status: 401", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("QRV request POST " + sdk.Url("/api/iap/sdk/inapplog") + " status: 200", StringComparison.Ordinal));
        foreach (var line in lines)
        {
            Assert.DoesNotContain("SECRET-77", line);
            Assert.DoesNotContain(PurchaseToken, line);
        }
        var files = Directory.EnumerateFiles(sdk.Root, "*", SearchOption.AllDirectories).ToList();
        // The preferences and the log file must exist, otherwise the search below could pass
        // without having read them.
        Assert.Contains(files, f => Path.GetFileName(f) == Preferences.FileName);
        Assert.Contains(files, f => Path.GetFileName(f) == FileLogSink.FileName);
        foreach (var path in files)
        {
            var text = File.ReadAllText(path);
            Assert.DoesNotContain("SECRET-77", text);
            Assert.DoesNotContain(PurchaseToken, text);
        }
        // The tokens did reach the backend, and only it.
        Assert.Contains(backend.Requests, r => r.Header("Authorization") == "Bearer tok-SECRET-77x");
        // The purchase token travels in a request body, the login token in a header.
        Assert.Contains(backend.Requests, r => r.BodyText.Contains(PurchaseToken));
    }
}
