/*
 * Follows the consent form from its first showing to the stored answer, with the ads core waiting
 * behind it. The tests build HouseGame with consent required, or with a registered test device,
 * and step until the form is on screen. The answer lives in the key-value store, so handing the
 * same store to a second game stands for the next start of the app.
 */
using Perch.Ads;
using Perch.Desktop.Ads;
using Perch.Kit;

namespace Perch.Tests.Ads.House;

/// <summary>The consent form of the in-house network: who is asked, and how the answer is kept.</summary>
[Collection("Scene")]
public sealed class HouseConsentTests
{
    private static readonly Dictionary<string, string> Required = new() { [HouseAdSettingKeys.ConsentRequired] = "true" };

    /// <summary>
    /// HouseGame's constructor already returns once the form is up or the kit is ready, so this
    /// mostly covers the form coming back after it was closed.
    /// </summary>
    private static void WaitForForm(HouseGame g) => Assert.True(g.H.RunUntil(() => g.Screen.ConsentShown, 60 * 20), "the consent form did not come");

    public static TheoryData<bool> Choices => new() { true, false };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_choice_either_way_is_kept_the_game_plays_on_and_the_next_start_asks_nothing(bool consent)
    {
        // Shared by both games below; the first is disposed before the second starts, so what
        // carries over is what was stored.
        var store = new InMemoryKeyValueStore();
        using (var g = new HouseGame(Required, store: store))
        {
            WaitForForm(g);
            Assert.True(g.Host.Covered);
            Assert.False(g.Manager.TrueInitialized); // no ad loads before the answer
            var view = g.Screen.ConsentView;
            g.H.AdvanceReal(0.5);
            g.Click((consent ? view.Consent : view.Decline).Node);
            g.Ready();
            Assert.False(g.Screen.ConsentShown);
            Assert.Equal(ConsentStatus.Obtained, g.Host.Services.Get<IConsentService>()!.Status);
            // The network's own choice differs with the answer, but the adapter's cache is 1
            // either way: it records that the form was answered, not what was said.
            Assert.Equal(consent ? HouseConsentService.Consented : HouseConsentService.NotConsented, store.GetString(HouseConsentService.ChoiceKey));
            Assert.Equal(1, store.GetInt(AdsInstanceAdmob.ConsentCacheKey));
            Assert.Equal(1, g.Kit.Analytics.Count(Perch.Analytics.FireBaseController.ServiceTag, "confirm_consent"));
        }
        using var again = new HouseGame(Required, store: store).Ready();
        Assert.False(again.Screen.ConsentShown);
        // Each game has its own analytics, so zero here means that the second start confirmed
        // nothing again.
        Assert.Equal(0, again.Kit.Analytics.Count(Perch.Analytics.FireBaseController.ServiceTag, "confirm_consent"));
    }

    [Fact]
    public void A_form_closed_without_a_choice_comes_back_until_one_is_made()
    {
        using var g = new HouseGame(Required);
        WaitForForm(g);
        g.H.AdvanceReal(0.5);
        // The Back key and the close button are two ways out without an answer; after both the
        // status stays Required and the form must return.
        g.Host.Input.PressKey(InputKey.Back);
        g.H.Step();
        Assert.False(g.Screen.ConsentShown);
        WaitForForm(g);
        g.H.AdvanceReal(0.5);
        g.Click(g.Screen.ConsentView.CloseButton.Node);
        Assert.False(g.Screen.ConsentShown);
        WaitForForm(g);
        Assert.Equal(ConsentStatus.Required, g.Host.Services.Get<IConsentService>()!.Status);
        Assert.False(g.Manager.TrueInitialized);
        g.H.AdvanceReal(0.5);
        g.Click(g.Screen.ConsentView.Consent.Node);
        g.Ready();
    }

    [Fact]
    public void Only_a_test_device_in_the_debug_region_is_asked_when_the_setting_does_not_ask_everyone()
    {
        using (var plain = new HouseGame().Ready())
            Assert.Equal(ConsentStatus.NotRequired, plain.Host.Services.Get<IConsentService>()!.Status);
        var store = new InMemoryKeyValueStore();
        // The id to register comes from the installed network, so the game is built without
        // starting, the id is stored, and the level scene is loaded afterwards.
        using var g = new HouseGame(store: store, start: false);
        // This device registered as a test device (the kit stores its id); the adapter asks with the EEA as the debug region.
        store.SetString(nameof(PlayerPrefEnum.test_device_id), g.Network.OwnTestId);
        g.Host.Scenes.Load(Perch.Shell.MainGameScene.Name);
        WaitForForm(g);
    }
}
