/*
 * Posts a small form through the core's multipart routine and checks both ends: what the backend
 * received and what the callbacks reported. Each test has its own sandbox, sets the token by hand
 * where one is needed, scripts the upload path and calls Post, which runs the routine to its end
 * and returns the outcome.
 */
using System.Text;
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using QRV.Core;
using QRV.Models;

namespace Lumivel.BackendSdk.Tests.Core;

/// <summary>The multipart routine: the form as the server receives it, and its outcomes where they differ from a plain request.</summary>
[Collection(SdkCollection.Name)]
public sealed class MultipartFormTests
{
    const string Token = "tok-form-31";

    static (int Successes, long Status, string Message) Post(SdkSandbox sdk, QRVCore core, bool forceAuthen = true)
    {
        var form = new HttpForm();
        form.AddField("kind", "feedback");
        form.AddBinaryData("shot", Encoding.UTF8.GetBytes("PNG-bytes"), "shot.png", "image/png");
        var request = new RequestInfo(DomainHelper.FormatUrl(DomainHelper.DomainQRV, "/api/tester/upload"), "POST");
        int successes = 0;
        // Status 0 and an empty message remain when the failure callback does not run, so a
        // success reads (1, 0, "").
        long status = 0;
        string message = "";
        // Fails the test if the routine has not ended within 8 real seconds.
        Assert.True(sdk.Run(core, core.SendMultiPartFormData<string>(form, request, forceAuthen, _ => successes++,
            (s, m) => { status = s; message = m; }), realSeconds: 8));
        return (successes, status, message);
    }

    [Fact]
    public void The_form_arrives_as_multipart_with_the_bearer_header_only()
    {
        using var sdk = new SdkSandbox();
        var core = sdk.StartCore();
        // Setting the token directly makes the core count as logged in without a login request, so
        // the upload is the only request the backend sees.
        core.qrvToken = Token;
        sdk.Backend!.On("/api/tester/upload", BackendAnswer.Text(200, "stored"));

        Assert.Equal((1, 0L, ""), Post(sdk, core));

        var seen = Assert.Single(sdk.Backend.Requests);
        Assert.StartsWith("multipart/form-data; boundary=", seen.Header("Content-Type"));
        Assert.Equal("Bearer " + Token, seen.Header("Authorization"));
        // A plain request does carry this header.
        Assert.Null(seen.Header("PackageName"));
        Assert.Contains("name=kind", seen.BodyText);
        Assert.Contains("feedback", seen.BodyText);
        Assert.Contains("filename=shot.png", seen.BodyText);
        Assert.Contains("PNG-bytes", seen.BodyText);
    }

    /// <summary>
    /// The differences from a plain request: maintenance (600) keeps the token, and a dropped
    /// connection reports status 0 with the transport's text instead of 502 and "Connection Error".
    /// Without a token the form fails with 403, although the backend would have answered 200.
    /// </summary>
    public static TheoryData<string, bool, BackendAnswer, long, string, bool> Outcomes => new()
    {
        // name, token, answer, status, message, token kept
        { "no token", false, BackendAnswer.Empty(200), 403, "Not Logged", false },
        { "maintenance is an error status like any", true, BackendAnswer.Json(600, "{\"Message\": \"back at noon\"}"), 600, "back at noon", true },
        { "no answer is reported with the transport's text", true, BackendAnswer.Dropped(), 0, "", true },
        { "unauthorised is reported, then the token is dropped", true, BackendAnswer.Empty(401), 401, "Unauthorized", false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_failed_form_is_reported_once(string name, bool token, BackendAnswer answer, long status, string message, bool tokenKept)
    {
        using var sdk = new SdkSandbox();
        var core = sdk.StartCore();
        if (token) core.qrvToken = Token;
        sdk.Backend!.On("/api/tester/upload", answer);

        var outcome = Post(sdk, core);

        Assert.Equal(0, outcome.Successes);
        Assert.Equal(status, outcome.Status);
        // An empty expected message stands for a text that is not fixed here, so it only has to be
        // there.
        if (message.Length > 0) Assert.Equal(message, outcome.Message);
        else Assert.NotEmpty(outcome.Message);
        Assert.True(sdk.ApiErrors.Count == 1, name);
        Assert.Equal(tokenKept, core.IsLoggedIn);
    }
}
