using System.Text;
using Lumivel.Backend.Store;
using Microsoft.AspNetCore.Http;

namespace Lumivel.Backend;

/// <summary>What the route groups share: the caller a token named, the body read within its cap, and the answers the SDK reads.</summary>
public static class BackendHttp
{
    /// <summary>The largest request body taken.</summary>
    public const int MaxBodyBytes = 1024 * 1024;

    /// <summary>The most events one batch may carry.</summary>
    public const int MaxBatchEvents = 1000;

    const string CallerKey = "lumivel.caller";

    public static void SetCaller(HttpContext context, TokenOwner owner) => context.Items[CallerKey] = owner;

    /// <summary>The player of the request's token; only routes behind the token check ask.</summary>
    public static TokenOwner Caller(HttpContext context) => (TokenOwner)context.Items[CallerKey]!;

    /// <summary>The whole body, or null when it is longer than the cap.</summary>
    public static async Task<byte[]?> ReadBody(HttpContext context)
    {
        if (context.Request.ContentLength > MaxBodyBytes) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>A failure with the JSON error body the SDK reads ({"Message": ...}).</summary>
    public static IResult Message(int status, string message) =>
        Results.Json(new Dictionary<string, string> { ["Message"] = message }, statusCode: status);

    public static IResult Text(string text) => Results.Text(text, "text/plain", Encoding.UTF8);

    public static IResult TooLarge() => Message(StatusCodes.Status413PayloadTooLarge, "The body is larger than " + MaxBodyBytes + " bytes");

    public static IResult Unreadable(string what) => Message(StatusCodes.Status400BadRequest, "The body is not " + what);

    /// <summary>The text under <paramref name="key"/> of a JSON object, or the empty text when it has none.</summary>
    public static string TextOf(System.Text.Json.JsonElement item, string key) =>
        item.TryGetProperty(key, out var value) && value.ValueKind == System.Text.Json.JsonValueKind.String ? value.GetString()! : "";

    /// <summary>Whether the body says it is JSON; the SDK's login and batches are MessagePack whatever their path.</summary>
    public static bool IsJson(HttpContext context) => context.Request.ContentType?.StartsWith("application/json", StringComparison.OrdinalIgnoreCase) == true;
}
