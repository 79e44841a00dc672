/*
 * Runs the game as a tester's device and in test-ad mode, and reads what the ads leave behind for
 * a developer. The first test looks at the lines of the kit's panel and at the log, the second at
 * the ad on screen and the revenue events it sends.
 */
using Perch.Ads;
using Perch.Desktop.Ads;

namespace Perch.Tests.Ads.House;

/// <summary>What the in-house network answers on the test and developer paths of the ads.</summary>
[Collection("Scene")]
public sealed class DeveloperPathTests
{
    /// <summary>
    /// Pairs a remote configuration with the line it must produce: an empty one gives the built-in
    /// times, and a given list replaces them whole.
    /// </summary>
    public static TheoryData<string, string> Lists => new()
    {
        { "{}", "ctr_time_logs=20,45,45,90" },
        { """{"ctr_time_logs": "5,10"}""", "ctr_time_logs=5,10" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_ids_the_adapter_writes_end_with_its_units_and_the_remote_list_of_times(string remote, string line)
    {
        using var g = new HouseGame(remote: remote, tester: true).Ready();
        var lines = g.Kit.Panel.Select(p => p.Line).ToList();
        Assert.Contains("Ads:Velto AdmobId :VideoId:warded", lines);
        Assert.Contains("Ads:Velto " + line, lines);
        Assert.Contains("Ads:Velto admob Adapter=" + HouseAdNetwork.AdapterName + " InitializationState=Ready", lines);
        // The network has no inspector window: it writes its state to the log.
        g.Manager.ShowDebugInspector();
        g.H.Step(2);
        Assert.Contains(g.Kit.Logs.Lines, l => l.Line.StartsWith("house ad network: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Test_mode_serves_test_ads_that_earn_nothing()
    {
        using var g = new HouseGame(new Dictionary<string, string> { [AdsSettingKeys.AdmobTestAds] = "true" }).Ready(interstitial: true);
        Assert.True(g.Game.ShowVideo(() => { }, "get_booster_magnet"));
        g.H.Step(2);
        Assert.True(g.Screen.Showing!.Ad.Test);
        Assert.Equal("Test ad", g.Screen.FullScreenView.Root.Find("Tag/Text")!.GetComponent<TextView>()!.Text);
        g.H.Step(2);
        // The revenue event goes out after the ad opens, hence the frames stepped before reading
        // it. Assert.All passes on an empty list, so NotEmpty has to come first.
        var paid = g.Kit.Analytics.Events.Where(e => e.Name == "admob_ad_open_success").ToList();
        Assert.NotEmpty(paid);
        Assert.All(paid, e => Assert.Equal("0", e["ad_value"]?.ToString()));
    }
}
