using System.Collections.Specialized;
using System.Text;

namespace Lumivel.BackendSdk.Tests.TestBackend;

/// <summary>What the test backend saw of one request; <see cref="RawTarget"/> is the path and query exactly as sent, escapes and all.</summary>
public sealed record BackendRequest(string Method, string Path, string Query, NameValueCollection Headers, byte[] Body, string RawTarget = "")
{
    /// <summary>A request header, or null when it was not sent.</summary>
    public string? Header(string name) => Headers[name];

    public string BodyText => Encoding.UTF8.GetString(Body);
}
