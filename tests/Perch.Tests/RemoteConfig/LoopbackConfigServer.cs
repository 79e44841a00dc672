using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Perch.Tests.RemoteConfig;

/// <summary>
/// An HTTP server on 127.0.0.1 (a free port) answering every GET with the configured status,
/// body and headers; it records each request's headers.
/// </summary>
internal sealed class LoopbackConfigServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly Task loop;
    private volatile Answer answer = new(200, "{}", new Dictionary<string, string>(), null);
    private readonly List<WebHeaderCollection> requests = new();

    private sealed record Answer(int Status, string Body, Dictionary<string, string> Headers, TaskCompletionSource? Gate);

    public LoopbackConfigServer()
    {
        // A port found free can be taken by someone else before the listener binds it (parallel
        // test runs, outgoing connections): try another one then.
        // A listener whose start failed is disposed, so each try takes a new one.
        for (int attempt = 1; ; attempt++)
        {
            Port = FreePort();
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                candidate.Start();
                listener = candidate;
                break;
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                candidate.Close();
            }
        }
        loop = Task.Run(Serve);
    }

    public int Port { get; private set; }
    public string Url => $"http://127.0.0.1:{Port}/config.json";

    /// <summary>Requests served so far.</summary>
    public int Requests { get { lock (requests) return requests.Count; } }

    /// <summary>The headers of the last request.</summary>
    public WebHeaderCollection? LastRequest { get { lock (requests) return requests.Count > 0 ? requests[^1] : null; } }

    /// <summary>Answers from now on with this status, body and headers.</summary>
    public void Serve(int status, string body, params (string Name, string Value)[] headers) =>
        answer = new Answer(status, body, headers.ToDictionary(h => h.Name, h => h.Value), null);

    /// <summary>Answers from now on only once <paramref name="gate"/> completes (a server that hangs).</summary>
    public void Hang(TaskCompletionSource gate) => answer = answer with { Gate = gate };

    /// <summary>A port free a moment ago (it may be taken again at any time).</summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(() => Respond(ctx));
        }
    }

    private async Task Respond(HttpListenerContext ctx)
    {
        var a = answer;
        lock (requests) requests.Add(new WebHeaderCollection { ctx.Request.Headers });
        try
        {
            if (a.Gate != null) await a.Gate.Task;
            ctx.Response.StatusCode = a.Status;
            foreach (var (name, value) in a.Headers) ctx.Response.Headers[name] = value;
            var bytes = Encoding.UTF8.GetBytes(a.Body);
            // A 204 carries no content headers at all; sending them races the listener's own framing.
            if (a.Status != 204)
            {
                ctx.Response.ContentType = "application/json";
                ctx.Response.ContentLength64 = bytes.Length;
                if (bytes.Length > 0) await ctx.Response.OutputStream.WriteAsync(bytes);
            }
            ctx.Response.Close();
        }
        catch (Exception)
        {
            // the client gave up (a timeout test) or the server is stopping
        }
    }

    public void Dispose()
    {
        // Close alone: after a Stop, Close unregisters the prefix again and the runtime binds the
        // port anew to do it, which fails when someone else has taken the port meanwhile.
        try { listener.Close(); }
        catch (ObjectDisposedException) { }
        loop.Wait(TimeSpan.FromSeconds(5));
    }
}
