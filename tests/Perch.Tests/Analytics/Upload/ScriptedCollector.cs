using System.Net;

namespace Perch.Tests.Analytics.Upload;

/// <summary>
/// A collector in memory: each request gets the next answer of a script (the last one repeats),
/// and every request's body is kept, acknowledged or not.
/// </summary>
internal sealed class ScriptedCollector(params Func<HttpRequestMessage, HttpResponseMessage>[] script) : HttpMessageHandler
{
    private readonly List<(Uri Address, byte[] Body, bool Acknowledged)> requests = new();

    public static Func<HttpRequestMessage, HttpResponseMessage> Status(int status, string? retryAfter = null, string body = "") => _ =>
    {
        var r = new HttpResponseMessage((HttpStatusCode)status) { Content = new StringContent(body) };
        if (retryAfter != null) r.Headers.TryAddWithoutValidation("Retry-After", retryAfter);
        return r;
    };

    public static Func<HttpRequestMessage, HttpResponseMessage> Redirect(int status, string location) => _ =>
    {
        var r = new HttpResponseMessage((HttpStatusCode)status);
        r.Headers.Location = new Uri(location, UriKind.RelativeOrAbsolute);
        return r;
    };

    /// <summary>200 whose body never ends.</summary>
    public static HttpResponseMessage Endless(HttpRequestMessage _) => new(HttpStatusCode.OK) { Content = new StreamContent(new EndlessStream()) };

    public static HttpResponseMessage Unreachable(HttpRequestMessage _) => throw new HttpRequestException("connection refused");

    /// <summary>Called as each request arrives (a test answers the notice there, say).</summary>
    public Action<int>? OnRequest { get; set; }

    public IReadOnlyList<(Uri Address, byte[] Body, bool Acknowledged)> Requests { get { lock (requests) return requests.ToList(); } }

    public long BytesReceived => Requests.Sum(r => (long)r.Body.Length);

    public IEnumerable<CollectedBatch> Acknowledged => Requests.Where(r => r.Acknowledged).Select(r => CollectedBatch.FromGzip(r.Body));

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content == null ? [] : await request.Content.ReadAsByteArrayAsync(cancellationToken);
        int index;
        lock (requests)
        {
            index = requests.Count;
            requests.Add((request.RequestUri!, body, false));
        }
        OnRequest?.Invoke(index);
        var answer = script[Math.Min(index, script.Length - 1)](request);
        if (answer.IsSuccessStatusCode && answer.Content is not StreamContent)
            lock (requests) requests[index] = (request.RequestUri!, body, true);
        return answer;
    }

    private sealed class EndlessStream : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => 0; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        // Sends a byte now and then, never the end: only the deadline stops it.
        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            await Task.Delay(Timeout.Infinite, cancellationToken);
            return 0;
        }
    }
}
