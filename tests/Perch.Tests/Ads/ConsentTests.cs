/*
 * Runs the AdMob adapter's consent step once per row of a table of library answers and checks what
 * each leaves behind: ads started or held back, forms shown, the stored cache and the analytics
 * event. The answer is scripted in the fixture's before callback, so it is in place when the kit
 * is built. The test then steps until the kernel is ready, closes the form in the rows that need
 * it, and compares the outcome with the row.
 */
using Perch.Ads;
using Perch.Kit;
using Perch.RemoteConfig;

namespace Perch.Tests.Ads;

/// <summary>The AdMob adapter's consent step against the scripted consent library.</summary>
[Collection("Scene")]
public sealed class ConsentTests
{
    public static TheoryData<string, bool, int, int, int> Answers => new()
    {
        // case, ready (and started), forms shown, stored cache, "confirm_consent" sent
        { "cached", true, 0, 1, 0 },
        { "reset", false, 1, 0, 0 },
        { "dismissed while required", false, 2, 0, 0 },
        { "obtained", true, 1, 1, 1 },
        { "not required", true, 0, 0, 0 },
        { "error", false, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_of_the_consent_library_settles_consent_or_keeps_the_ads_waiting(string answer, bool ready, int formsShown, int cache, int confirmed)
    {
        using var f = new AdsFixture(frameTime: 0.05, before: fx =>
        {
            var c = fx.Consent;
            // Common start of the rows; the switch changes only what differs. The two dismissal
            // rows have no branch because they part later, by the status handed to Dismiss.
            c.IsFormAvailable = true;
            c.Status = ConsentStatus.Required;
            switch (answer)
            {
                case "cached": fx.Store.SetInt(AdsInstanceAdmob.ConsentCacheKey, 1); break;
                case "reset":
                    fx.Store.SetInt(AdsInstanceAdmob.ConsentCacheKey, 1);
                    // gdpr_reset as fetched in an earlier launch (it is read before this launch's fetch).
                    fx.Store.SetInt(BaseRemoteConfigDefault.StoredCopyPrefix + "gdpr_reset", 1);
                    break;
                case "not required": c.Status = ConsentStatus.NotRequired; break;
                case "error": c.UpdateError = new AdError(2, "consent information unavailable"); break;
            }
        });
        // Waits for the kernel alone: the fixture's Ready() also asserts that the ads library
        // started, which would fail in the rows that keep the ads waiting.
        Assert.True(f.H.RunUntil(Kernel.IsReady, 60 * 60));
        f.H.AdvanceGame(1);
        if (answer is "dismissed while required" or "obtained")
        {
            Assert.True(f.Consent.FormOnScreen);
            // Forty seconds under the form make the restart visible: without it the gap would read
            // about 40 s, while two steps of 0.05 s after the dismissal give at most 0.1 s.
            f.H.AdvanceReal(40);
            f.Consent.Dismiss(answer == "obtained" ? ConsentStatus.Obtained : ConsentStatus.Required);
            f.H.Step(2);
            // The form covered the game: the interstitial gap starts over.
            Assert.InRange(f.Real - AdsManager.LastTimeShowInters, 0, 0.1);
        }
        // Leaves time for the form to come back when it was dismissed with consent still required,
        // hence two forms in that row.
        f.H.AdvanceGame(5);
        Assert.Equal(ready, f.Manager.TrueInitialized);
        Assert.Equal(ready, f.Admob.LibraryStarted);
        Assert.Equal(ready, f.Network.Starts > 0);
        Assert.Equal(ready, f.Network.LoadsOf(ScriptedFormat.Interstitial).Count > 0);
        Assert.Equal(formsShown, f.Consent.FormsShown);
        Assert.Equal(cache, f.Store.GetInt(AdsInstanceAdmob.ConsentCacheKey));
        Assert.Equal(confirmed, f.Sent("confirm_consent"));
        Assert.Equal(answer == "reset" ? 1 : 0, f.Consent.Resets);
        // A cached consent skips the request. The reset row also starts with the cache at 1, yet
        // asks once and ends with it at 0.
        Assert.Equal(answer is "cached" ? 0 : 1, f.Consent.Requests.Count);
        if (answer == "error") Assert.Contains(f.Kit.Logs.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("consent information unavailable", StringComparison.Ordinal));
        if (f.Consent.Requests.Count > 0)
        {
            var request = f.Consent.Requests[0];
            Assert.Equal((false, ConsentGeography.Eea, AdsInstanceAdmob.SimulatorDevice), (request.UnderAge, request.Geography, request.TestDeviceIds[0]));
        }
    }
}
