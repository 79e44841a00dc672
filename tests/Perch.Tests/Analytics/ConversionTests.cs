/*
 * Checks how conversion data becomes one analytics event: parsing a JSON object into parameters,
 * ranking their keys, and sending the chosen ones once. The parsing and ranking tests call
 * ConversionParameters directly. The others build the kit, resolve AppFlyerController, hand it
 * JSON through onConversionDataSuccess, and move game time past AfterReadyDelay before reading the
 * recorded events. Two harnesses over one store stand for two starts of the same install.
 */
using System.Text.Json;
using Perch.Analytics;
using Perch.Kit;
using Perch.Tests.Kit;

namespace Perch.Tests.Analytics;

/// <summary>The install's first conversion data, ranked and reported once.</summary>
[Collection("Scene")]
public sealed class ConversionTests
{
    /// <summary>
    /// A lower rank goes first when the event has no room for every member: "install_time" at 0
    /// comes before "af_sub4" at 1, and "clickid" at 2 comes last.
    /// </summary>
    [Theory]
    [InlineData("click_time", 0)]
    [InlineData("af_status", 0)]
    [InlineData("dma", 0)]
    [InlineData("af_sub4", 1)]
    [InlineData("af_reengagement_window", 1)]
    [InlineData("is_universal_link", 1)]
    [InlineData("clickid", 2)]
    [InlineData("http_referrer", 2)]
    [InlineData("install_time", 0)]
    public void A_member_is_ranked_by_its_key(string key, int rank) => Assert.Equal(rank, ConversionParameters.Rank(key));

    [Fact]
    public void Null_and_long_values_are_left_out_and_others_keep_their_text_form()
    {
        // Replace puts in a value of 101 characters, so "g" drops out for its length and "a" for
        // being null. The others keep their raw JSON text: 12.50 keeps its last zero and the
        // nested object its inner space.
        var list = ConversionParameters.Parse("""{"a": null, "b": "x", "c": 12.50, "d": true, "e": {"f": 1}, "g": "%LONG%"}""".Replace("%LONG%", new string('y', 101)), out _)!;
        Assert.Equal(["b=x", "c=12.50", "d=true", "e={\"f\": 1}"], list.Select(p => p.log));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": ")]
    public void Data_that_is_no_JSON_object_gives_no_parameters_and_a_reason(string data)
    {
        Assert.Null(ConversionParameters.Parse(data, out var error));
        Assert.NotEmpty(error);
    }

    /// <summary>
    /// 30 short members, 25 of rank 0 ("click_time" and unknown keys) with "af_sub1" to "af_sub3",
    /// "clickid" and "match_type" mixed in, and one more: "http_referrer", which must rank 2 and not
    /// push a rank-0 member out.
    /// </summary>
    private static (string Json, List<string> RankZero) Thirty()
    {
        var members = new List<(string, string)>();
        var rankZero = new List<string>();
        // i runs from 0 to 29. The keys at 3, 7, 11, 15 and 20 are the mixed-in ones, which leaves
        // 25 names in rankZero, in the order they are written.
        for (int i = 0; members.Count < 30; i++)
        {
            string key = i switch
            {
                3 => "af_sub1", 7 => "af_sub2", 11 => "af_sub3", 15 => "clickid", 20 => "match_type", _ => i == 1 ? "click_time" : "key_" + i,
            };
            members.Add((key, "v" + i));
            if (ConversionParameters.Rank(key) == 0) rankZero.Add(key);
        }
        // Added after the loop, so it is the 31st member but sits sixth in the JSON. Simply taking
        // the first 25 members would send it, and the key comparison would fail.
        members.Insert(5, ("http_referrer", "r"));
        return ("{" + string.Join(",", members.Select(m => JsonSerializer.Serialize(m.Item1) + ":" + JsonSerializer.Serialize(m.Item2))) + "}", rankZero);
    }

    [Fact]
    public void The_first_conversion_data_is_reported_once_ready_with_the_first_25_of_rank_0_in_order_and_never_again()
    {
        var store = new InMemoryKeyValueStore();
        var (json, rankZero) = Thirty();
        using (var kit = new KitHarness(store, new InMemoryRemoteConfigSource().Serve("{}")))
        {
            kit.BuildKit();
            var controller = Kernel.Resolve<AppFlyerController>();
            controller.onConversionDataSuccess(json); // before readiness: waits for it
            kit.RunUntilKitLoaded();
            Assert.Equal(0, kit.Analytics.Count("firebase", ConversionParameters.EventName));
            kit.H.AdvanceGame(AppFlyerController.AfterReadyDelay + 0.5);
            var sent = Assert.Single(kit.Analytics.EventsOf("firebase"), e => e.Name == ConversionParameters.EventName);
            Assert.Equal(rankZero, sent.Parameters.Select(p => p.Key));
            Assert.True(AppFlyerController.ConversionLogged);
        }
        // The same store with a new harness is a later start of the install, so the earlier report
        // must still be remembered there.
        using (var later = new KitHarness(store, new InMemoryRemoteConfigSource().Serve("{}")))
        {
            later.BuildKit();
            later.RunUntilKitLoaded();
            Kernel.Resolve<AppFlyerController>().onConversionDataSuccess(json);
            later.H.AdvanceGame(10);
            Assert.Equal(0, later.Analytics.Count("firebase", ConversionParameters.EventName));
        }
    }

    [Fact]
    public void Conversion_data_that_cannot_be_read_is_logged_not_marked_reported_and_the_next_good_one_goes()
    {
        using var kit = new KitHarness(source: new InMemoryRemoteConfigSource().Serve("{}"));
        kit.BuildKit();
        var controller = Kernel.Resolve<AppFlyerController>();
        // The text breaks off after the colon, so it cannot be parsed. It must not use up the
        // single report, or the organic answer below would never be sent.
        controller.onConversionDataSuccess("{\"af_status\": ");
        kit.RunUntilKitLoaded();
        kit.H.AdvanceGame(AppFlyerController.AfterReadyDelay + 0.5);
        Assert.Contains(kit.Logs.Lines, l => l.Level == LogLevel.Error && l.Line.StartsWith("attribution conversion data is not a JSON object", StringComparison.Ordinal));
        // The organic answer the library gives on start went out instead.
        var sent = Assert.Single(kit.Analytics.EventsOf("firebase"), e => e.Name == ConversionParameters.EventName);
        Assert.Equal("Organic", sent["af_status"]);
        Assert.True(AppFlyerController.ConversionLogged);
    }
}
