using System.Net;
using System.Net.Sockets;

namespace Perch.Tests.RemoteConfig;

/// <summary>
/// A loopback port that refuses connections (an offline launch): it is bound but never listens, so
/// nobody else can take it while the test runs. Dispose frees it.
/// </summary>
internal sealed class RefusingPort : IDisposable
{
    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public RefusingPort()
    {
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}/config.json";

    public void Dispose() => socket.Dispose();
}
