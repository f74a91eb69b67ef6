// An http server on this machine whose every answer is a 200 with a JSON body that never ends: it writes
// until the client hangs up, and counts what it wrote.
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lumivel.TestSupport;

public sealed class EndlessHttpServer : IDisposable
{
    static readonly byte[] Head = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n{\"customer_data\": \"");
    static readonly byte[] Filler = Encoding.ASCII.GetBytes(new string('9', 64 * 1024));

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    long sent;

    public EndlessHttpServer()
    {
        listener.Start();
        Url = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/remote.json";
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>The address to fetch.</summary>
    public string Url { get; }

    /// <summary>Body bytes written to all clients so far.</summary>
    public long Sent => Interlocked.Read(ref sent);

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                // The request's head, up to its blank line; a GET has no body.
                var request = new List<byte>();
                var chunk = new byte[1024];
                while (!EndsHead(request))
                {
                    int n = await stream.ReadAsync(chunk, stop.Token);
                    if (n == 0) return;
                    request.AddRange(chunk.AsSpan(0, n));
                }
                await stream.WriteAsync(Head, stop.Token);
                while (!stop.IsCancellationRequested)
                {
                    await stream.WriteAsync(Filler, stop.Token);
                    Interlocked.Add(ref sent, Filler.Length);
                }
            }
            catch (Exception)
            {
                // The client hung up, which is what a capped reader does.
            }
        }
    }

    static bool EndsHead(List<byte> bytes) =>
        bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n';

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
