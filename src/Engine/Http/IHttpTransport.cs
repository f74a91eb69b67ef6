namespace Lumivel.Engine;

/// <summary>
/// Carries one request to the network (or to a stand-in in tests and headless runs).
/// Outcomes, failures included, come back as a response; only cancellation of the token
/// throws (<see cref="OperationCanceledException"/>). Called from the thread pool.
/// </summary>
public interface IHttpTransport
{
    Task<HttpResponse> SendAsync(HttpRequestData request, IHttpProgress? progress, CancellationToken cancellationToken);
}
