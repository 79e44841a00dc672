/*
 * Drives RemoteConfigService directly, with an in-memory source and a clock that the tests move by
 * hand, so no scene or harness is involved. A value passes through three stages: defaults are set,
 * a fetch brings in new values, and activation makes them the ones GetValue returns. The fetch
 * tests watch two things, the service's Info report and the source's Loads counter, which tells a
 * reused or held-back fetch from one that really asked. The value and JSON parsing rules
 * underneath are checked separately.
 */
namespace Perch.Tests.RemoteConfig;

/// <summary>The remote-configuration service on its own: values, defaults, fetch reports, caching and throttling.</summary>
[Collection("Scene")] // its failures write to the process log
public sealed class RemoteConfigServiceTests
{
    /// <summary>
    /// Service passes a lambda that reads this field on each call, so assigning to it moves the
    /// time of a service that already exists. xUnit creates a new instance per test, so each one
    /// starts from this moment.
    /// </summary>
    private DateTime now = new(2026, 3, 1, 9, 0, 0);

    private RemoteConfigService Service(IRemoteConfigSource? source) => new(source, () => now);

    /// <summary>
    /// Fractions are cut toward zero, so 2.9 gives 2 and -2.9 gives -2. The flag is separate from
    /// the number: "1" is true, while "true" reads as 0. Text that is not a finite number gives 0.
    /// A number too large for a long, such as the twenty nines, gives 0 as a long but 1e20 as a
    /// double. The largest long must come back exactly, which a detour through double would not
    /// allow, since it rounds up to 2^63.
    /// </summary>
    [Theory]
    [InlineData("42", 42L, 42.0, false)]
    [InlineData(" -7 ", -7L, -7.0, false)]
    [InlineData("2.9", 2L, 2.9, false)]
    [InlineData("-2.9", -2L, -2.9, false)]
    [InlineData("1e3", 1000L, 1000.0, false)]
    [InlineData("1", 1L, 1.0, true)]
    [InlineData("0", 0L, 0.0, false)]
    [InlineData("true", 0L, 0.0, true)]
    [InlineData("TRUE", 0L, 0.0, true)]
    [InlineData(" yes ", 0L, 0.0, true)]
    [InlineData("on", 0L, 0.0, true)]
    [InlineData("false", 0L, 0.0, false)]
    [InlineData("maybe", 0L, 0.0, false)]
    [InlineData("", 0L, 0.0, false)]
    [InlineData("NaN", 0L, 0.0, false)]
    [InlineData("Infinity", 0L, 0.0, false)]
    [InlineData("99999999999999999999", 0L, 1e20, false)]
    [InlineData("9223372036854775807", long.MaxValue, 9.2233720368547758E18, false)]
    [InlineData("{\"a\":1}", 0L, 0.0, false)]
    public void Values_convert_to_integers_numbers_and_flags_with_documented_fallbacks(string text, long asLong, double asDouble, bool asBool)
    {
        var v = new RemoteConfigValue(text, RemoteConfigValueSource.Remote);
        // The text is kept as it came, spaces included, even where the conversions ignore them, as
        // in " -7 ".
        Assert.Equal(text, v.StringValue);
        Assert.Equal(asLong, v.LongValue);
        // Compared to nine decimal places.
        Assert.Equal(asDouble, v.DoubleValue, 9);
        Assert.Equal(asBool, v.BooleanValue);
    }

    [Fact]
    public void Json_members_keep_their_text_and_anything_but_an_object_is_refused()
    {
        // Strings lose their quotes, while other members keep their raw JSON text: 1.50 keeps its
        // trailing zero and the nested object its inner space. A JSON null becomes an empty text.
        Assert.True(RemoteConfigJson.TryParseObject("""{"s":"x","n":1.50,"b":true,"o":{"k":[1, 2]},"z":null}""", out var values, out _));
        Assert.Equal(new[] { "x", "1.50", "true", """{"k":[1, 2]}""", "" }, new[] { values["s"], values["n"], values["b"], values["o"], values["z"] });
        foreach (var bad in new[] { "[1]", "\"text\"", "12", "", "   ", "{" })
        {
            // The input is passed as the failure message, so a failing run names which text was
            // wrongly accepted.
            Assert.False(RemoteConfigJson.TryParseObject(bad, out _, out var error), bad);
            Assert.NotEmpty(error);
        }
    }

    [Fact]
    public async Task Defaults_answer_until_a_fetched_value_is_activated()
    {
        var source = new InMemoryRemoteConfigSource().Serve("""{"gap": 45}""");
        using var service = Service(source);
        // Defaults may be of mixed types and are turned into text, so the int 30 reads back as
        // "30". 0.25 has an exact binary form, which lets the float be compared without a
        // tolerance.
        await service.SetDefaultsAsync(new Dictionary<string, object?> { ["gap"] = 30, ["ratio"] = 0.25f, ["on"] = true, ["name"] = "admob" });
        Assert.Equal(("30", RemoteConfigValueSource.Default), (service.GetValue("gap").StringValue, service.GetValue("gap").Source));
        Assert.Equal(0.25, service.GetValue("ratio").DoubleValue);
        Assert.True(service.GetValue("on").BooleanValue);
        // A key with neither a default nor a fetched value still answers, marked Static.
        Assert.Equal(RemoteConfigValueSource.Static, service.GetValue("missing").Source);

        await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(30, service.GetValue("gap").LongValue); // fetched, not yet active
        Assert.Equal(LastFetchStatus.Success, service.Info.LastFetchStatus);
        Assert.Equal(now, service.Info.FetchTime);
        // True means that the call put newly fetched values in force. The second call below
        // returns false because nothing has been fetched since.
        Assert.True(await service.ActivateAsync());
        Assert.Equal((45L, RemoteConfigValueSource.Remote), (service.GetValue("gap").LongValue, service.GetValue("gap").Source));
        // The fetched object has no "name", so its default still answers after activation.
        Assert.Equal("admob", service.GetValue("name").StringValue);
        Assert.False(await service.ActivateAsync());
    }

    [Fact]
    public async Task Without_an_address_a_fetch_fails_at_once_as_an_error()
    {
        using var service = Service(null);
        var fetch = service.FetchAsync(TimeSpan.Zero);
        // Checked before any await: with no source the returned task must already have failed, not
        // fail later.
        Assert.True(fetch.IsFaulted);
        var e = await Assert.ThrowsAsync<RemoteConfigFetchException>(() => fetch);
        Assert.Equal(FetchFailureReason.Error, e.Reason);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (service.Info.LastFetchStatus, service.Info.FailureReason));
    }

    [Fact]
    public async Task A_positive_cache_expiration_reuses_a_young_fetch_and_zero_always_asks()
    {
        var source = new InMemoryRemoteConfigSource().Serve("{}");
        using var service = Service(source);
        await service.FetchAsync(TimeSpan.Zero);
        // The previous fetch is zero minutes old, under the ten allowed, so it is reused and Loads
        // stays at 1.
        await service.FetchAsync(TimeSpan.FromMinutes(10));
        Assert.Equal(1, source.Loads);
        await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(2, source.Loads);
        // Eleven minutes make the last fetch older than the ten-minute limit, so the same call now
        // asks the source a third time.
        now = now.AddMinutes(11);
        await service.FetchAsync(TimeSpan.FromMinutes(10));
        Assert.Equal(3, source.Loads);
    }

    [Fact]
    public async Task A_throttled_answer_holds_fetches_back_until_its_end()
    {
        var source = new InMemoryRemoteConfigSource().Answer(RemoteConfigSourceResult.Throttled(TimeSpan.FromMinutes(2), "HTTP 429"));
        using var service = Service(source);
        var first = await Assert.ThrowsAsync<RemoteConfigFetchException>(() => service.FetchAsync(TimeSpan.Zero));
        Assert.Equal(FetchFailureReason.Throttled, first.Reason);
        // The end is counted from the test clock: 9:00 plus two minutes gives 9:02.
        Assert.Equal(now.AddMinutes(2), service.Info.ThrottledEndTime);

        // The source would now succeed, so the refusal at 9:01 can only come from the service.
        // Loads staying at 1 shows that the source was not even asked, although a zero expiration
        // was given.
        source.Serve("""{"a": 1}""");
        now = now.AddMinutes(1);
        await Assert.ThrowsAsync<RemoteConfigFetchException>(() => service.FetchAsync(TimeSpan.Zero));
        Assert.Equal(1, source.Loads);
        // The clock now stands exactly at 9:02. The fetch goes through, so the end time itself no
        // longer counts as throttled.
        now = now.AddMinutes(1);
        await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal((2, LastFetchStatus.Success), (source.Loads, service.Info.LastFetchStatus));
        Assert.Null(service.Info.ThrottledEndTime);
    }

    [Fact]
    public async Task A_throttle_without_a_time_lasts_the_default()
    {
        // The null stands for an answer that names no waiting time.
        var source = new InMemoryRemoteConfigSource().Answer(RemoteConfigSourceResult.Throttled(null, "HTTP 429"));
        using var service = Service(source);
        await Assert.ThrowsAsync<RemoteConfigFetchException>(() => service.FetchAsync(TimeSpan.Zero));
        Assert.Equal(now + RemoteConfigService.DefaultThrottle, service.Info.ThrottledEndTime);
    }

    [Fact]
    public async Task A_fetch_that_ends_while_a_newer_one_runs_reports_pending_and_shutting_down_cancels()
    {
        var source = new InMemoryRemoteConfigSource().Serve("""{"a": 1}""");
        using var service = Service(source);
        // Hold is called before each fetch so that its answer waits. The first release is kept for
        // later; the second is discarded, so only disposing the service can end that fetch.
        var releaseFirst = source.Hold();
        var first = service.FetchAsync(TimeSpan.Zero);
        source.Hold();
        var second = service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Pending, service.Info.LastFetchStatus);
        releaseFirst();
        await first;
        // The first fetch succeeded, but the report follows the newer one still running. Otherwise
        // a caller could take the service for idle.
        Assert.Equal(LastFetchStatus.Pending, service.Info.LastFetchStatus);
        // The using declaration disposes the service again at the end of the test, so Dispose has
        // to tolerate a second call.
        service.Dispose();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => second);
        // The task must end as cancelled and not as faulted, since callers can tell the two apart.
        Assert.True(second.IsCanceled);
    }
}
