namespace Lumivel.Engine;

/// <summary>
/// What <see cref="HttpRequest.SendWebRequest"/> returns: a routine can yield it until the
/// request is done. Its progress is the download fraction.
/// </summary>
public sealed class HttpRequestOperation : AsyncOperation
{
    internal HttpRequestOperation(HttpRequest request) : base(1) => this.request = request;

    public HttpRequest request { get; }
}
