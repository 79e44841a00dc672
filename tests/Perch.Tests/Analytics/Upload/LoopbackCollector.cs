/*
 * Plays an unreliable upload server for the tests. The constructor opens a listener and starts
 * Serve on a background task, which accepts one connection at a time and passes it to Answer.
 * Answer reads the request, draws a number to choose the outcome, and stores the batch only when
 * it accepts. Tests send to Address and read Taken while the loop runs, so the list is guarded by
 * a lock. Dispose ends the loop.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Perch.Tests.Analytics.Upload;

/// <summary>
/// A real HTTP collector on a loopback port that misbehaves at random (seeded): it answers 500,
/// drops the connection without an answer, or goes down in the middle of a batch's body and
/// comes back on the same port; otherwise it takes the batch and answers 200. Every batch it
/// acknowledged is kept.
/// </summary>
internal sealed class LoopbackCollector : IDisposable
{
    private readonly Random random;
    private readonly CancellationTokenSource stop = new();
    private readonly List<CollectedBatch> taken = new();
    /// <summary>
    /// Not readonly, because a restart replaces it from within the loop.
    /// </summary>
    private TcpListener listener;
    private readonly Task loop;

    public LoopbackCollector(int seed)
    {
        random = new Random(seed);
        // Port 0 lets the system pick a free port. Port must be set before the loop starts, since
        // a restart listens on it again.
        listener = Listen(0);
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(Serve);
    }

    public int Port { get; }

    public Uri Address => new($"http://127.0.0.1:{Port.ToString(CultureInfo.InvariantCulture)}/?query=INSERT");

    public int Restarts { get; private set; }
    public int Failures { get; private set; }

    /// <summary>
    /// Returns a copy made under the lock, so a caller can enumerate it while more batches arrive.
    /// </summary>
    public IReadOnlyList<CollectedBatch> Taken { get { lock (taken) return taken.ToList(); } }

    private static TcpListener Listen(int port)
    {
        var l = new TcpListener(IPAddress.Loopback, port);
        // Lets a restart bind the same port although connections from before may still linger on
        // it.
        l.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        l.Start();
        return l;
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient connection;
            try { connection = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // A failed accept ends the loop only once Dispose has asked for it; otherwise the
                // loop tries again.
                if (stop.IsCancellationRequested) return;
                continue;
            }
            using (connection)
            {
                try { await Answer(connection); }
                catch (Exception e) when (e is IOException or SocketException) { /* the client gave up */ }
            }
        }
    }

    private async Task Answer(TcpClient connection)
    {
        var stream = connection.GetStream();
        var head = await ReadHead(stream);
        // A request without Content-Length is taken to have an empty body.
        int length = int.Parse(Header(head, "Content-Length") ?? "0", CultureInfo.InvariantCulture);
        int roll;
        // Of the 100 values, 0 to 9 restart the listener, 10 to 24 answer 500, 25 to 34 drop the
        // connection, and 35 to 99 accept: 10, 15, 10 and 65 percent.
        lock (random) roll = random.Next(100);
        if (roll < 10)
        {
            // Down in the middle of the body, back a moment later on the same port.
            await ReadBody(stream, length / 2);
            listener.Stop();
            // Lingering for zero seconds makes Close reset the connection, so the client sees an
            // abrupt break instead of an orderly end.
            connection.Client.LingerState = new LingerOption(true, 0);
            connection.Close();
            listener = Listen(Port);
            Restarts++;
            return;
        }
        // The other outcomes read the whole body first, so here the client has sent everything
        // before it learns of a failure.
        var body = await ReadBody(stream, length);
        if (roll < 25)
        {
            Failures++;
            await Write(stream, "HTTP/1.1 500 Internal Server Error\r\nContent-Length: 4\r\nConnection: close\r\n\r\ndown");
            return;
        }
        if (roll < 35)
        {
            Failures++;
            // The reset happens when Serve disposes the connection after this return.
            connection.Client.LingerState = new LingerOption(true, 0); // gone without a word
            return;
        }
        var batch = CollectedBatch.FromGzip(body);
        // Stored before the answer is written, so a client that has seen the 200 can rely on the
        // batch being in Taken.
        lock (taken) taken.Add(batch);
        await Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
    }

    private static async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        // Reads one byte at a time up to the blank line, so that no byte of the body is consumed
        // with the head.
        while (!(bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("closed before the head ended");
            bytes.Add(one[0]);
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    /// <summary>
    /// Header names match in any case. The first match wins, and a missing header gives null.
    /// </summary>
    private static string? Header(string head, string name) =>
        head.Split("\r\n").Where(l => l.StartsWith(name + ":", StringComparison.OrdinalIgnoreCase)).Select(l => l[(name.Length + 1)..].Trim()).FirstOrDefault();

    private static async Task<byte[]> ReadBody(NetworkStream stream, int length)
    {
        var body = new byte[length];
        int read = 0;
        while (read < length)
        {
            // One read may return only part of the body, so the loop goes on until length bytes
            // are in; zero bytes means the client closed early.
            int n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0) throw new IOException("closed inside the body");
            read += n;
        }
        return body;
    }

    private static Task Write(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();

    public void Dispose()
    {
        // Cancelled before the listener stops, so that Serve sees the request when its accept
        // fails. The token source goes last because the loop still uses it, and the wait is
        // limited to five seconds.
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        stop.Dispose();
    }
}
