using Perch.Desktop.RemoteConfig;

namespace Perch.Tests.RemoteConfig;

/// <summary>The HTTP and file sources against a loopback server and temporary files.</summary>
public sealed class HttpSourceTests
{
    /// <summary>
    /// Columns are status, body, headers as a flat name and value list, expected failure (null for
    /// success) and expected retry delay in seconds. A Retry-After given as a time is measured from
    /// the answer's own Date header: two minutes later gives 120, whatever the clock of the test
    /// machine says. A 429 without the header is still throttled, with no delay known.
    /// </summary>
    public static TheoryData<int, string, string[], FetchFailureReason?, double?> Answers => new()
    {
        { 200, """{"a": 1}""", Array.Empty<string>(), null, null },
        { 200, "\uFEFF{\"a\": 1}", Array.Empty<string>(), null, null }, // UTF-8 with a byte-order mark
        { 200, "[1]", Array.Empty<string>(), FetchFailureReason.Invalid, null },
        { 200, "", Array.Empty<string>(), FetchFailureReason.Invalid, null },
        { 204, "", Array.Empty<string>(), FetchFailureReason.Invalid, null },
        { 404, "{}", Array.Empty<string>(), FetchFailureReason.Error, null },
        { 503, "{}", Array.Empty<string>(), FetchFailureReason.Error, null },
        { 429, "", new[] { "Retry-After", "30" }, FetchFailureReason.Throttled, 30 },
        { 429, "", new[] { "Retry-After", "Thu, 01 Jan 2026 12:02:00 GMT", "Date", "Thu, 01 Jan 2026 12:00:00 GMT" }, FetchFailureReason.Throttled, 120 },
        { 429, "", Array.Empty<string>(), FetchFailureReason.Throttled, null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Server_answers_map_to_success_throttled_error_or_invalid(int status, string body, string[] headers, FetchFailureReason? failure, double? retryAfter)
    {
        using var server = new LoopbackConfigServer();
        // Chunk(2) turns { "Retry-After", "30" } into one pair. The array needs an even length,
        // since p[1] is read from each chunk.
        var pairs = headers.Chunk(2).Select(p => (p[0], p[1])).ToArray();
        server.Serve(status, body, pairs);
        using var source = new HttpRemoteConfigSource(new Uri(server.Url), TimeSpan.FromSeconds(20));
        var result = await source.LoadAsync(bypassCaches: true, CancellationToken.None);
        Assert.Equal(failure, result.Failure);
        Assert.Equal(retryAfter, result.RetryAfter?.TotalSeconds);
        // Values are held as text, so the JSON number 1 is read back as "1".
        if (failure == null) Assert.Equal("1", result.Values!["a"]);
        Assert.Equal("no-cache", server.LastRequest!["Cache-Control"]);
    }

    [Fact]
    public async Task Without_bypassing_caches_no_cache_header_is_sent()
    {
        using var server = new LoopbackConfigServer();
        server.Serve(200, "{}");
        using var source = new HttpRemoteConfigSource(new Uri(server.Url), TimeSpan.FromSeconds(20));
        // The result is ignored because only the headers the server recorded matter here.
        await source.LoadAsync(bypassCaches: false, CancellationToken.None);
        Assert.Null(server.LastRequest!["Cache-Control"]);
    }

    [Fact]
    public async Task A_server_that_does_not_answer_in_time_is_an_error()
    {
        using var server = new LoopbackConfigServer();
        var gate = new TaskCompletionSource();
        // The server records the request and then waits on the gate, so the 200 ms limit of the
        // source runs out first.
        server.Hang(gate);
        using var source = new HttpRemoteConfigSource(new Uri(server.Url), TimeSpan.FromMilliseconds(200));
        var result = await source.LoadAsync(true, CancellationToken.None);
        // Released only after the load has ended, otherwise the server could answer in time; it
        // lets the waiting response task finish.
        gate.SetResult();
        Assert.Equal(FetchFailureReason.Error, result.Failure);
        Assert.StartsWith("no answer within", result.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_unreachable_server_is_an_error_and_a_shut_down_cancels()
    {
        using var offline = new RefusingPort();
        using var source = new HttpRemoteConfigSource(new Uri(offline.Url), TimeSpan.FromSeconds(20));
        var result = await source.LoadAsync(true, CancellationToken.None);
        Assert.Equal(FetchFailureReason.Error, result.Failure);
        Assert.StartsWith("unreachable", result.Message, StringComparison.Ordinal);
        // Cancellation by the caller is thrown, unlike the refused connection above, which is
        // returned as a result. ThrowsAny also accepts the derived TaskCanceledException.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => source.LoadAsync(true, new CancellationToken(canceled: true)));
    }

    [Fact]
    public async Task An_oversized_answer_is_invalid()
    {
        using var server = new LoopbackConfigServer();
        // The text is well-formed JSON of MaxBodyBytes plus 9 bytes (7 before the x's, 2 after),
        // so size is the only ground for refusing it.
        server.Serve(200, "{\"a\": \"" + new string('x', HttpRemoteConfigSource.MaxBodyBytes) + "\"}");
        using var source = new HttpRemoteConfigSource(new Uri(server.Url), TimeSpan.FromSeconds(20));
        var result = await source.LoadAsync(true, CancellationToken.None);
        Assert.Equal(FetchFailureReason.Invalid, result.Failure);
    }

    // A loopback server may only lead to another address the game would fetch directly.
    [Theory]
    [InlineData("http://192.0.2.2/config.json", "a redirect to http://192.0.2.2 is refused")]
    [InlineData("https://user:key@config.example/c.json", "a redirect to https://config.example is refused")]
    [InlineData("file:///etc/passwd", "a redirect to file:// is refused")]
    [InlineData("/config.json", "more than 3 redirects")]
    public async Task A_redirect_off_the_address_rule_is_refused_without_following_it(string location, string message)
    {
        using var server = new LoopbackConfigServer();
        server.Serve(302, "", ("Location", location));
        using var source = new HttpRemoteConfigSource(new Uri(server.Url), TimeSpan.FromSeconds(5));
        var result = await source.LoadAsync(true, CancellationToken.None);
        Assert.Equal(FetchFailureReason.Error, result.Failure);
        Assert.Contains(message, result.Message);
        Assert.Equal(location.StartsWith('/') ? 4 : 1, server.Requests);
    }

    [Fact]
    public async Task A_redirect_to_an_address_the_rule_allows_is_followed_and_its_answer_used()
    {
        using var target = new LoopbackConfigServer();
        target.Serve(200, """{"a": 2}""");
        using var server = new LoopbackConfigServer();
        server.Serve(307, "", ("Location", target.Url));
        using var source = new HttpRemoteConfigSource(new Uri(server.Url), TimeSpan.FromSeconds(20));
        var result = await source.LoadAsync(true, CancellationToken.None);
        Assert.Null(result.Failure);
        Assert.Equal("2", result.Values!["a"]);
        Assert.Equal("no-cache", target.LastRequest!["Cache-Control"]);
    }

    /// <summary>
    /// The cases are a file address, plain http to a named host and plain http to a private network
    /// address, which isn't this machine either. The constructor throws, so no request is
    /// attempted.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://config.example/perch.json")]
    [InlineData("http://10.0.0.1/perch.json")]
    public void Only_https_addresses_and_http_to_this_machine_can_be_fetched(string address) =>
        Assert.Throws<ArgumentException>(() => new HttpRemoteConfigSource(new Uri(address), TimeSpan.FromSeconds(1)));

    [Fact]
    public async Task A_local_file_larger_than_an_answer_may_be_is_refused_unread()
    {
        var dir = Directory.CreateTempSubdirectory("perch-config-").FullName;
        try
        {
            var path = Path.Combine(dir, "big.json");
            await File.WriteAllTextAsync(path, "{\"a\": \"" + new string('x', HttpRemoteConfigSource.MaxBodyBytes) + "\"}");
            var result = await new FileRemoteConfigSource(path).LoadAsync(true, CancellationToken.None);
            Assert.Equal(FetchFailureReason.Invalid, result.Failure);
            // Malformed content is Invalid as well, so the message is what shows that size was the
            // reason.
            Assert.Contains("larger than", result.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// With null the file is never written: a missing file is an Error, while one that is read but
    /// holds no JSON object is Invalid.
    /// </summary>
    [Theory]
    [InlineData("""{"a": 1}""", null)]
    [InlineData("[]", FetchFailureReason.Invalid)]
    [InlineData(null, FetchFailureReason.Error)]
    public async Task A_local_file_is_a_source_too(string? text, FetchFailureReason? failure)
    {
        var dir = Directory.CreateTempSubdirectory("perch-config-").FullName;
        try
        {
            var path = Path.Combine(dir, "c.json");
            if (text != null) await File.WriteAllTextAsync(path, text);
            var result = await new FileRemoteConfigSource(path).LoadAsync(true, CancellationToken.None);
            Assert.Equal(failure, result.Failure);
        }
        finally { Directory.Delete(dir, true); }
    }
}
