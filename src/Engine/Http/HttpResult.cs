namespace Lumivel.Engine;

/// <summary>How an HTTP request ended.</summary>
public enum HttpResult
{
    /// <summary>Not sent yet or still running.</summary>
    InProgress,

    /// <summary>An answer with a 2xx status arrived in full.</summary>
    Success,

    /// <summary>No usable answer: refused, unreachable, timed out, aborted or an unsupported address.</summary>
    ConnectionError,

    /// <summary>The server answered with a status outside 2xx (an error, or a redirect not followed); the body is still readable.</summary>
    ProtocolError,

    /// <summary>An answer arrived but its body could not be processed (or was longer than the request takes).</summary>
    DataProcessingError,
}
