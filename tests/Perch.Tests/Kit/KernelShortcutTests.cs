/*
 * Checks which events the static Kernel shortcuts send, to which service, in which order and with
 * which parameters, and tests a few helpers for connectivity, the ad test id and text. The
 * constructor stores a level and a mode, builds the full kit, steps until it is ready and then
 * clears the recording. Each test therefore starts from a loaded kit and compares only what its
 * own calls sent.
 */
using Perch.Kit;

namespace Perch.Tests.Kit;

/// <summary>The kernel's analytics shortcuts on a loaded kit, and the small helpers.</summary>
[Collection("Scene")]
public sealed class KernelShortcutTests : IDisposable
{
    private readonly KitHarness kit = new(source: new InMemoryRemoteConfigSource().Serve("{}"));

    public KernelShortcutTests()
    {
        // These two values come back as the level and mode parameters in the interstitial test.
        kit.Store.SetInt("user_property_level", 8);
        kit.Store.SetString("user_property_mode", "classic");
        kit.BuildKit();
        kit.RunUntilKitLoaded();
        // The tests compare the complete list of events, so anything recorded during loading would
        // break them.
        kit.Analytics.Clear();
    }

    public void Dispose() => kit.Dispose();

    private List<string> Sent() => kit.Analytics.Events.Select(e => e.Service + ":" + e.Name).ToList();

    /// <summary>
    /// An index of -1 means the whole tutorial: the plain name goes to both services. From 0 on the
    /// index is appended to the name, and only firebase gets the event.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { "firebase:start_tutorial", "appsflyer:start_tutorial" })]
    [InlineData(0, new[] { "firebase:start_tutorial_0" })]
    [InlineData(2, new[] { "firebase:start_tutorial_2" })]
    public void Starting_a_tutorial_goes_to_both_services_only_for_the_whole_tutorial(int index, string[] sent)
    {
        Kernel.LogStartTutorial(index);
        Assert.Equal(sent, Sent());
    }

    /// <summary>
    /// The index follows the same rule as for starting. The two log lines appear only for -1, so
    /// finishing step 3 must not touch the banner.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { "firebase:finish_tutorial", "appsflyer:finish_tutorial" }, true)]
    [InlineData(3, new[] { "firebase:finish_tutorial_3" }, false)]
    public void Finishing_the_whole_tutorial_also_starts_the_banner(int index, string[] sent, bool banner)
    {
        Kernel.LogFinishTutorial(index);
        Assert.Equal(sent, Sent());
        Assert.Equal(banner, kit.Logs.Contains("StartEnableBanner"));
        Assert.Equal(banner, kit.Logs.Contains("LogFinishTutorial"));
    }

    [Fact]
    public void An_interstitial_is_reported_with_placement_level_and_mode_and_text_only_values_to_attribution()
    {
        Kernel.LogInterstitial("next_level", new List<LogParameter> { new(ParameterEnum.ad_value, 3) });
        var events = kit.Analytics.Events;
        Assert.Equal(new[] { "firebase:show_interstitial", "appsflyer:af_ad_view", "appsflyer:show_interstitial" }, Sent());
        // The caller's own parameter comes first, followed by placement, level and mode. Whole
        // numbers arrive as long, so the int 3 is expected as 3L.
        Assert.Equal(new KeyValuePair<string, object?>[] { new("ad_value", 3L), new("placement", "next_level"), new("level", 8L), new("mode", "classic") },
            events[0].Parameters);
        // Attribution keeps only text: ad_value and level are still present by name, but with null
        // values. The ad type is added at the end.
        Assert.Equal(new KeyValuePair<string, object?>[]
        {
            new("ad_value", null), new("placement", "next_level"), new("level", null), new("mode", "classic"), new("af_adrev_ad_type", "show_interstitial"),
        }, events[1].Parameters);
        // The second attribution event carries nothing but its name.
        Assert.Empty(events[2].Parameters);
    }

    [Fact]
    public void Videos_are_reported_with_their_placement()
    {
        Kernel.LogStartVideo("booster");
        Kernel.LogShowVideo("revive");
        var events = kit.Analytics.Events;
        // Both calls use the name show_video on firebase; only LogStartVideo also reaches
        // appsflyer, so the second call adds a single event.
        Assert.Equal(new[] { "firebase:show_video", "appsflyer:show_video", "firebase:show_video" }, Sent());
        Assert.Equal(new KeyValuePair<string, object?>[] { new("placement", "booster") }, events[0].Parameters);
        Assert.Equal(new KeyValuePair<string, object?>[] { new("placement", "booster"), new("af_adrev_ad_type", "video") }, events[1].Parameters);
        Assert.Equal(new KeyValuePair<string, object?>[] { new("placement", "revive") }, events[2].Parameters);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false)]
    [InlineData(NetworkReachability.ViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.ViaLocalAreaNetwork, true)]
    public void The_internet_is_there_through_a_carrier_or_a_local_network(NetworkReachability reach, bool online)
    {
        kit.Device.Reachability = reach;
        Assert.Equal(online, Kernel.IsInternetConnection());
    }

    [Fact]
    public void The_ad_test_id_is_the_md5_of_the_device_id_and_is_stored_in_upper_case()
    {
        kit.Device.DeviceId = "abc";
        // The id is returned as 32 lower-case hex digits.
        Assert.Equal("9098b617171e5464c43a69093fed6963", VeltoExtenstions.GetAdmobTestDeviceID());
        kit.Device.DeviceId = "";
        Assert.Equal("d47674ac2c7e54972b55dccb0338e717", VeltoExtenstions.GetAdmobTestDeviceID());
        VeltoExtenstions.SetTestDeviceAdmob(remove: false);
        // The stored form differs in case from the returned one, so the two do not match in an
        // ordinal comparison.
        Assert.Equal("D495655882F9D46F63A4F23FEACB0C09", kit.Store.GetString("test_device_id"));
        // Removing deletes the key itself; it does not leave a blank value behind.
        VeltoExtenstions.SetTestDeviceAdmob(remove: true);
        Assert.False(kit.Store.HasKey("test_device_id"));
    }

    /// <summary>
    /// The empty row guards against reading a first letter that is not there, and "A" covers text
    /// with nothing after it.
    /// </summary>
    [Theory]
    [InlineData("Hello World", "hello World")]
    [InlineData("A", "a")]
    [InlineData("already", "already")]
    [InlineData("", "")]
    public void Lowercasing_touches_the_first_letter_only(string text, string expected) =>
        Assert.Equal(expected, text.LowercaseFirstLetter());
}
