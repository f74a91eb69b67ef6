using System.Text;

namespace Lumivel.BackendSdk.Tests.TestBackend;

/// <summary>
/// One scripted answer of the test backend: a status (any from 100 to 999), a body with its content type, extra
/// headers, a real-time delay before it, or a dropped connection instead of any answer. A long answer streams filler
/// bytes after the body instead of holding them, with or without announcing its length, or without end.
/// </summary>
public sealed record BackendAnswer(int Status, byte[] Body, string? ContentType = null, TimeSpan Delay = default, bool Drop = false)
{
    /// <summary>Headers sent with the answer, e.g. a redirect's "Location".</summary>
    public IReadOnlyList<(string Name, string Value)> Headers { get; init; } = [];

    /// <summary>Filler bytes streamed after the body; -1 streams until the client goes away.</summary>
    public long Filler { get; init; }

    /// <summary>Whether an answer with filler announces its length (else it is sent in chunks).</summary>
    public bool AnnouncesLength { get; init; }

    public static BackendAnswer Empty(int status) => new(status, []);

    public static BackendAnswer Json(int status, string json) => new(status, Encoding.UTF8.GetBytes(json), "application/json; charset=utf-8");

    public static BackendAnswer Text(int status, string text) => new(status, Encoding.UTF8.GetBytes(text), "text/plain; charset=utf-8");

    public static BackendAnswer MessagePack(int status, byte[] body) => new(status, body, "application/x-msgpack");

    /// <summary>The connection is reset once the request has arrived, with no status line.</summary>
    public static BackendAnswer Dropped() => new(0, [], Drop: true);

    /// <summary>A redirect to <paramref name="location"/>, with a body of its own.</summary>
    public static BackendAnswer Redirect(int status, string location, string body = "") => Text(status, body) with { Headers = [("Location", location)] };

    /// <summary>A 200 of <paramref name="bytes"/> filler bytes, its length announced or not.</summary>
    public static BackendAnswer Long(long bytes, bool announced) => new(200, [], "text/plain") { Filler = bytes, AnnouncesLength = announced };

    /// <summary>A 200 whose body never ends.</summary>
    public static BackendAnswer Endless() => new(200, [], "text/plain") { Filler = -1 };

    public BackendAnswer After(TimeSpan delay) => this with { Delay = delay };
}
