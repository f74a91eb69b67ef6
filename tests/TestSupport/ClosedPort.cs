// A loopback port where nothing listens, held for as long as a test needs it: a socket bound to it and never
// listening refuses every connection, and no other process can bind the port meanwhile (a port probed free and
// let go could be taken by a server of a test running beside).
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Lumivel.TestSupport;

public sealed class ClosedPort : IDisposable
{
    readonly Socket holder = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public ClosedPort()
    {
        holder.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)holder.LocalEndPoint!).Port;
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:port", without a trailing slash.</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    public void Dispose() => holder.Dispose();
}
