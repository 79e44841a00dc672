/*
 * Checks the text TextRemoteConfig writes into the TextView on the same node: the key's name, then
 * its value as a number, once three seconds of game time have passed. One test serves a config
 * over the kit's in-memory source, the other leaves the default in place.
 */
using Perch.RemoteConfig;
using Perch.Tests.Kit;

namespace Perch.Tests.RemoteConfig;

[Collection("Scene")]
public sealed class TextRemoteConfigTests
{
    [Theory]
    [InlineData(false, "interstitial_time_gap= 35")]
    [InlineData(true, "interstitial_time_gap= delay_after_ads_to_action 0.5")]
    public void The_label_shows_a_value_as_a_number_once_three_seconds_have_passed(bool useString, string shown)
    {
        // The served JSON holds just interstitial_time_gap, so the 0.5 expected in the second case
        // comes from a default and not from the fetch.
        using var kit = new KitHarness(source: new InMemoryRemoteConfigSource().Serve("""{"interstitial_time_gap": 35}"""));
        kit.BuildKit();
        var node = kit.H.Host.Scenes.Active.CreateNode("label");
        var view = node.AddComponent<TextView>();
        // The dash marks a text nobody has written yet, so the check at 2.9 s can tell waiting
        // from a value.
        view.Text = "-";
        var label = node.AddComponent<TextRemoteConfig>();
        label.key = RemoteConfigKey.interstitial_time_gap;
        label.useString = useString;
        label.stringKey = "delay_after_ads_to_action";
        kit.H.AdvanceGame(2.9);
        Assert.Equal("-", view.Text);
        // 2.9 + 0.2 = 3.1 s, just past the wait.
        kit.H.AdvanceGame(0.2);
        Assert.Equal(shown, view.Text);
    }

    [Fact]
    public void Before_a_fetch_an_integer_default_shows_as_zero_since_the_label_reads_numbers()
    {
        using var kit = new KitHarness();
        kit.BuildKit();
        var node = kit.H.Host.Scenes.Active.CreateNode("label");
        var view = node.AddComponent<TextView>();
        node.AddComponent<TextRemoteConfig>().key = RemoteConfigKey.interstitial_time_gap;
        kit.H.AdvanceGame(3.1);
        Assert.Equal("interstitial_time_gap= 0", view.Text);
    }
}
