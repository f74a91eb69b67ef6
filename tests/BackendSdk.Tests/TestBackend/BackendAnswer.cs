using System.Text;

namespace Lumivel.BackendSdk.Tests.TestBackend;

/// <summary>
/// One scripted answer of the test backend: a status (any from 100 to 999), a body with its content type,
/// a real-time delay before it, or a dropped connection instead of any answer.
/// </summary>
public sealed record BackendAnswer(int Status, byte[] Body, string? ContentType = null, TimeSpan Delay = default, bool Drop = false)
{
    public static BackendAnswer Empty(int status) => new(status, []);

    public static BackendAnswer Json(int status, string json) => new(status, Encoding.UTF8.GetBytes(json), "application/json; charset=utf-8");

    public static BackendAnswer Text(int status, string text) => new(status, Encoding.UTF8.GetBytes(text), "text/plain; charset=utf-8");

    public static BackendAnswer MessagePack(int status, byte[] body) => new(status, body, "application/x-msgpack");

    /// <summary>The connection is reset once the request has arrived, with no status line.</summary>
    public static BackendAnswer Dropped() => new(0, [], Drop: true);

    public BackendAnswer After(TimeSpan delay) => this with { Delay = delay };
}
