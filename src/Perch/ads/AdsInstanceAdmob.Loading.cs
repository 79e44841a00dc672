using System.Collections;
using System.Globalization;
using Perch.Analytics.Velto;
using Perch.Kit;

namespace Perch.Ads;

// What every format's load has in common: what holds it back, the retry after a failure, and the
// hand-off of the network's answer to the game's thread.
public partial class AdsInstanceAdmob
{
    // Counts the loads of one format, so an answer to a load since replaced is dropped.
    private sealed class LoadTicket
    {
        public int Current;
    }

    private readonly LoadTicket intersTicket = new(), openTicket = new(), rewardTicket = new();

    // No unit id: the format fails and is not retried. No connection (the format fails) or no
    // consent yet: a load failure without an error, retried after the backoff.
    private bool MayLoad(string id, string request, string emptyLine, ref AdsState state, Action<string, AdError?> failed)
    {
        if (string.IsNullOrEmpty(id))
        {
            state = AdsState.Failed;
            UIDebugLog.Log(emptyLine, LogType.Ads);
            return false;
        }
        if (!Kernel.IsInternetConnection())
        {
            state = AdsState.Failed;
            if (logFail) UIDebugLog.Log("AdsInstanceAdmob: " + request + " failed no Internet", LogType.Service);
            failed(id, null);
            return false;
        }
        if (ConsentReady) return true;
        if (logFail) UIDebugLog.Log("AdsInstanceAdmob: Consent is not set", LogType.Service);
        failed(id, null);
        return false;
    }

    // A banner's load has the same holds, then the refusal of banners and a request already out.
    private bool MayLoadBanner(string id, string request, string emptyLine, AdsState emptyState, string refusedLine, ref AdsState state,
        Action<string, AdError?> failed)
    {
        if (string.IsNullOrEmpty(id))
        {
            state = emptyState;
            UIDebugLog.Log(emptyLine, LogType.Ads);
            return false;
        }
        if (!Kernel.IsInternetConnection() || !ConsentReady)
        {
            if (logFail) UIDebugLog.Log(ConsentReady ? "AdsInstanceAdmob: " + request + " failed no Internet" : "AdsInstanceAdmob: Consent is not set", LogType.Service);
            failed(id, null);
            return false;
        }
        if (AdsManager.NotShowBanner)
        {
            UIDebugLog.Log(refusedLine, LogType.Ads);
            return false;
        }
        if (!showBanner)
        {
            state = AdsState.NotStart;
            return false;
        }
        return state != AdsState.Requesting && Initialized;
    }

    // Advances the format's counter and says when it loads again.
    private float RetryDelay(ref int counter, int cap, string request, string reload, string id, AdError? error)
    {
        float delay = AdBackoff.Next(ref counter, cap);
        LogFailLine(request + " failed " + GetLast(id, 6) + " " + (error?.Message ?? ""));
        LogFailLine(string.Format(CultureInfo.InvariantCulture, "Reload {0} in {1} seconds", reload, delay));
        return delay;
    }

    // Asks the network for a full-screen ad; the answer's failure report is sent where it comes,
    // the rest waits for the game's thread.
    private void AskNetwork<T>(LoadTicket ticket, AdTypeLog adType, string id, Action<string, Action<T?, AdError?>> ask, Action<T> loaded,
        Action<string, AdError?> failed) where T : class, IFullScreenAd
    {
        // Reported before the network is asked: it may answer at once.
        ReportRequest(adType, id);
        int load = ++ticket.Current;
        ask(id, (ad, error) =>
        {
            if (ad == null) ReportLoadFail(adType, error);
            OnMain(() =>
            {
                if (load != ticket.Current) ad?.Destroy();
                else if (ad != null) loaded(ad);
                else failed(id, error);
            });
        });
    }

    private enum Logs { Never, Always, IfFailing }

    // The delayed loads of every format: real time for the full-screen ones, game time for banners.
    private IEnumerator RequestAfter(float seconds, bool real, Action request, string line, Logs when)
    {
        if (when == Logs.Always || (when == Logs.IfFailing && logFail)) UIDebugLog.Log(line, LogType.Ads);
        yield return real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
        request();
    }
}
