using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Lumivel.Backend;

/// <summary>
/// The backend inside the game: a loopback socket is bound and listening at once, so its address is known before
/// the game's first request, and the server starts behind it on a worker thread; requests made meanwhile wait in
/// the socket's queue. A start that fails is one warning and leaves the game offline (nothing answers there).
/// </summary>
public sealed partial class EmbeddedBackend : IDisposable
{
    readonly Task<BackendServer?> starting;

    EmbeddedBackend(string baseUrl, Task<BackendServer?> starting)
    {
        BaseUrl = baseUrl;
        this.starting = starting;
    }

    /// <summary>"http://127.0.0.1:PORT".</summary>
    public string BaseUrl { get; }

    /// <summary>The server once it runs; null while it starts or when it did not start.</summary>
    public BackendServer? Server => starting.IsCompletedSuccessfully ? starting.Result : null;

    /// <summary>Binds the socket and starts the server on it in the background; the caller's thread does no more than the bind.</summary>
    public static EmbeddedBackend Start(string dataFolder, BackendLog log, TimeProvider? clock = null)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        socket.Listen(512);
        int port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        // The server owns a copy of the descriptor; this one closes with the using.
        int handle = Dup((int)socket.Handle);
        if (handle < 0) throw new IOException("cannot hand the backend's socket over (errno " + Marshal.GetLastPInvokeError() + ")");
        var starting = Task.Run(async () =>
        {
            try
            {
                return await BackendServer.StartAsync(new BackendOptions
                {
                    DataFolder = dataFolder,
                    ListenHandle = (ulong)handle,
                    Log = log,
                    Clock = clock ?? TimeProvider.System,
                });
            }
            catch (Exception e)
            {
                Close(handle);
                log.Warning("Backend: the embedded server did not start (" + e.Message + "); the game plays offline");
                return null;
            }
        });
        return new EmbeddedBackend("http://127.0.0.1:" + port, starting);
    }

    /// <summary>Waits for the start (a few seconds at most), then stops the server within a second.</summary>
    public void Dispose()
    {
        try
        {
            if (!starting.Wait(TimeSpan.FromSeconds(5)) || starting.Result is not { } server) return;
            // Off the caller's context: the game's main thread hands continuations to its frames, and none runs while
            // it waits here, so the stop would wait out its time and leave the database open.
            Task.Run(() => server.StopAsync(TimeSpan.FromSeconds(1))).Wait(TimeSpan.FromSeconds(3));
        }
        catch (AggregateException)
        {
            // A server that fails to stop ends with the process; its answered writes are committed.
        }
    }

    [LibraryImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
