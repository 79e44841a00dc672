/*
 * Checks the bundled defaults as a source of remote config at three depths: through the setup that
 * picks a source from the settings, through the whole kit, and by loading the source directly from
 * assets held in memory.
 */
using Perch.Desktop.RemoteConfig;
using Perch.RemoteConfig;
using Perch.Tests.Kit;
using Perch.Analytics.Velto;

namespace Perch.Tests.RemoteConfig;

/// <summary>Without an address the bundled defaults are fetched, so readiness and analytics work offline.</summary>
[Collection("Scene")]
public sealed class BundledDefaultsTests
{
    [Fact]
    public async Task No_address_fetches_the_bundled_defaults_and_an_unusable_one_fetches_nothing()
    {
        using var h = new HeadlessHost(assets: KitHarness.Assets);
        using var offline = RemoteConfigSetup.Install(h.Host, new Settings());
        // The time limit turns a fetch that never ends into a failure instead of a hanging run.
        await offline.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(LastFetchStatus.Success, offline.Info.LastFetchStatus);
        // An address that is set but cannot be used leaves no source at all; it does not fall back
        // to the bundled defaults.
        using var off = RemoteConfigSetup.Install(h.Host, new Settings(new Dictionary<string, string> { [SettingKeys.RemoteConfigUrl] = "ftp://x.example/a.json" }));
        Assert.False(off.HasSource);
    }

    [Fact]
    public void The_kit_on_the_bundled_defaults_becomes_ready_offline_with_the_bundled_values()
    {
        using var kit = new KitHarness(source: new BundledDefaultsSource(KitHarness.Assets));
        kit.BuildKit();
        kit.CompleteNextFetch();
        Assert.Equal(ConfigFetchStatus.Fetched, SharedRemoteConfigController.FetchStatus);
        Assert.True(VeltoAnalyticTracker.FirebaseReady);
        // The expected number is read from the kit's own defaults, so editing the default does not
        // break the test.
        var bundled = kit.Controller.AllDefaultConfigs.First(d => d.GetKey() == "time_ad_break");
        Assert.Equal(bundled.defaultInt, RemoteConfigHelper.GetValueInt("time_ad_break"));
        // Fetched value and default are equal here, so only the source shows that the value came
        // through the fetch.
        Assert.Equal(RemoteConfigValueSource.Remote, RemoteConfigController.GetValue("time_ad_break").Source);
    }

    /// <summary>
    /// Null leaves the asset unset. The second text is valid JSON, but an array where an object is
    /// needed.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("[1, 2]", "is not a JSON object")]
    public async Task A_missing_or_broken_bundle_fails_the_fetch(string? text, string reason)
    {
        var assets = new InMemoryAssetSource();
        if (text != null) assets.Set(RemoteConfigDefaultsFile.AssetPath, text);
        // The failure comes back in the result; LoadAsync does not throw for it.
        var result = await new BundledDefaultsSource(assets).LoadAsync(false, CancellationToken.None);
        Assert.NotNull(result.Failure);
        Assert.Contains(reason, result.Message);
    }
}
