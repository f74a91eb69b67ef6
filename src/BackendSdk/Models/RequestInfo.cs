using System.Text;
using Lumivel.Engine;

namespace QRV.Models;

/// <summary>
/// One backend request: address, method, optional body receiver of the background sender, body,
/// content type and time-out. The main-thread routine replaces the time-out with the settings' own.
/// </summary>
public sealed class RequestInfo
{
    public const string JsonContentType = "application/json";
    public const string MessagePackContentType = "application/x-msgpack";

    readonly string url;

    public byte[] bodyRaw = [];
    public string contentType = JsonContentType;

    /// <summary>A login: a refusal makes it wait and retry by itself instead of logging in again at once.</summary>
    internal bool isLoginRequest;

    public RequestInfo(string url, string method, Action<string>? callback = null)
    {
        this.url = url ?? "";
        this.method = method;
        this.callback = callback;
        // A base left empty gives a bare path: no absolute address, so nothing is ever sent for it.
        uri = Uri.TryCreate(this.url, UriKind.Absolute, out var parsed)
            && (parsed.Scheme == Uri.UriSchemeHttps || parsed.Scheme == Uri.UriSchemeHttp) ? parsed : null;
    }

    /// <summary>The absolute http(s) address, or null when the text is none (its base is empty).</summary>
    public Uri? uri { get; }

    public string method { get; }

    public Action<string>? callback { get; }

    /// <summary>Seconds as the caller set them.</summary>
    public int timeout { get; private set; } = 5;

    public void SetTimeout(int seconds) => timeout = seconds;

    public void SetBodyRaw(byte[]? bytes) => bodyRaw = bytes ?? [];

    public void SetContentType(string type) => contentType = type;

    public void SetMessagePackContentType() => contentType = MessagePackContentType;

    public string GetApiUrl() => url;

    /// <summary>The body as text when it is JSON, else the empty text.</summary>
    public string GetDataString() =>
        bodyRaw.Length > 0 && contentType == JsonContentType ? Encoding.UTF8.GetString(bodyRaw) : "";

    /// <summary>The engine request: address, method and time-out, the body when there is one, then the headers.</summary>
    public HttpRequest ToWebRequest(string? token)
    {
        var request = new HttpRequest(method, url, bodyRaw.Length > 0 ? bodyRaw : null, contentType) { timeout = Math.Max(0, timeout) };
        if (!string.IsNullOrEmpty(token)) request.SetRequestHeader("Authorization", "Bearer " + token);
        request.SetRequestHeader("Content-Type", contentType);
        request.SetRequestHeader("PackageName", QRV.Utilities.Utils.GetPackageName());
        return request;
    }

    /// <summary>
    /// Sends from any thread over the engine's shared thread-safe client: method and address, the body with its
    /// content type when there is one, the bearer token and the package name, within <paramref name="timeoutSeconds"/>
    /// of real time, following only same-origin redirects and taking an answer of at most <paramref name="maxResponseBytes"/>.
    /// Failures come back in the response.
    /// </summary>
    public Task<HttpResponse> SendThreadSafe(string? token, int timeoutSeconds, long maxResponseBytes)
    {
        var headers = new List<KeyValuePair<string, string>>(2);
        if (!string.IsNullOrEmpty(token)) headers.Add(new("Authorization", "Bearer " + token));
        headers.Add(new("PackageName", QRV.Utilities.Utils.GetPackageName()));
        bool hasBody = bodyRaw.Length > 0;
        return ThreadSafeHttp.SendAsync(method, url, hasBody ? bodyRaw : null, hasBody ? contentType : null, headers, timeoutSeconds,
            maxResponseBytes: maxResponseBytes, redirects: HttpRedirectPolicy.SameOrigin);
    }

    /// <summary>An engine POST of a multipart form to the address, with the time-out and only the bearer header.</summary>
    public HttpRequest ToMultiPartRequest(HttpForm form, string? token)
    {
        ArgumentNullException.ThrowIfNull(form);
        var (body, type) = form.Encode();
        var request = new HttpRequest("POST", url, body, type) { timeout = Math.Max(0, timeout) };
        if (!string.IsNullOrEmpty(token)) request.SetRequestHeader("Authorization", "Bearer " + token);
        return request;
    }
}
