/*
 * Fixed texts that go into the error of a failed response or URL check, so callers see the same
 * wording whichever step failed.
 */
namespace Lumivel.Engine;

/// <summary>Error texts of requests that got no answer, or none they could use.</summary>
public static class HttpErrors
{
    public const string Timeout = "Request timeout";
    public const string Aborted = "Request aborted";
    public const string UnsupportedProtocol = "Unsupported protocol";
    public const string MalformedUrl = "Malformed URL";
    public const string CannotResolve = "Cannot resolve destination host";
    public const string CannotConnect = "Cannot connect to destination host";
    public const string SecureConnection = "Unable to complete SSL connection";
    public const string ReceiveFailed = "Failed to receive data";
    /// <summary>
    /// HttpExchange pairs this with DataProcessingError and keeps the status that arrived.
    /// </summary>
    public const string TooLarge = "Answer too large";
}
