namespace Lumivel.Engine;

/// <summary>
/// The transport every new request uses. The network by default; tests and headless runs
/// swap in a stand-in and set <see cref="SocketsHttpTransport.Shared"/> back when done.
/// </summary>
public static class HttpTransport
{
    static volatile IHttpTransport current = SocketsHttpTransport.Shared;

    public static IHttpTransport Current
    {
        get => current;
        set => current = value ?? SocketsHttpTransport.Shared;
    }
}
