namespace Lumivel.Engine;

/// <summary>How an HTTP request ended.</summary>
public enum HttpResult
{
    /// <summary>Not sent yet or still running.</summary>
    InProgress,

    /// <summary>An answer with a status below 400 arrived in full.</summary>
    Success,

    /// <summary>No usable answer: refused, unreachable, timed out, aborted or an unsupported address.</summary>
    ConnectionError,

    /// <summary>The server answered with a status of 400 or more; the body is still readable.</summary>
    ProtocolError,

    /// <summary>An answer arrived but its body could not be processed.</summary>
    DataProcessingError,
}
