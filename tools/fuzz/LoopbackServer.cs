using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Perch.Tools.Fuzz;

/// <summary>
/// A remote-configuration server on 127.0.0.1 for one input: it answers with a status, headers
/// and redirects drawn for the input, the body being the input's answer; a redirect may lead back
/// to itself, to an address the game must refuse, or nowhere sensible at all.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private static readonly int[] Statuses = [200, 200, 200, 301, 302, 303, 307, 308, 204, 404, 429, 500, 503];

    private readonly HttpListener listener = new();
    private readonly Task loop;
    private readonly int status;
    private readonly string? location;
    private readonly (string Name, string Value)[] headers;
    private readonly byte[] body;

    public LoopbackServer(Random r, string answer)
    {
        int port;
        while (true)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            listener.Prefixes.Clear();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try { listener.Start(); break; }
            catch (HttpListenerException) { /* taken meanwhile: another port */ }
        }
        Url = $"http://127.0.0.1:{port}/c.json";
        status = Statuses[r.Next(Statuses.Length)];
        location = status is >= 300 and < 400
            ? new[] { Url, "/c.json", "http://192.0.2.2/c.json", "file:///etc/passwd", "https://127.0.0.1:1/", "http://user:pw@127.0.0.1/", "::", "", Mutate.Text(r) }[r.Next(9)]
            : null;
        headers = r.Next(3) == 0 ? [("Retry-After", Mutate.Text(r))] : [];
        body = r.Next(8) == 0 ? Encoding.UTF8.GetBytes(answer + new string(' ', 1 << 20)) : Encoding.UTF8.GetBytes(answer);
        Description = $"status {status}" + (location != null ? $" to {Mutate.Show(location)}" : "") + (headers.Length > 0 ? $", Retry-After {Mutate.Show(headers[0].Value)}" : "") + (body.Length > 1 << 20 ? ", over 1 MiB" : "");
        loop = Task.Run(Serve);
    }

    public string Url { get; }

    public string Description { get; }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            try
            {
                ctx.Response.StatusCode = status;
                if (location != null) ctx.Response.RedirectLocation = location;
                foreach (var (name, value) in headers)
                    try { ctx.Response.Headers[name] = value; } catch (ArgumentException) { /* a value the listener will not send */ }
                if (status != 204)
                {
                    ctx.Response.ContentLength64 = body.Length;
                    await ctx.Response.OutputStream.WriteAsync(body);
                }
                ctx.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException or ArgumentException)
            {
                // the game gave up on the answer, as it may
            }
        }
    }

    public void Dispose()
    {
        try { listener.Close(); }
        catch (ObjectDisposedException) { }
        loop.Wait(TimeSpan.FromSeconds(5));
    }
}
