using Perch.Ads;

namespace Perch.Tests.Ads;

/// <summary>An adapter that reports ready when told and shows whatever it is asked to, counting its shows.</summary>
internal abstract class ProbeAdapter : AdsInstancePlaceholder
{
    public int Interstitials, Videos;

    public bool RemoteActive = true;

    /// <summary>Reports the adapter initialized and consented, as a network's adapter does once set up.</summary>
    public void ReportReady()
    {
        Initialized = ConsentReady = true;
        CheckInitialized();
    }

    public override bool IsRemoteActive() => RemoteActive;
    public override bool IsInterstitialReady() => true;
    public override bool IsVideoAdsReady() => true;

    public override bool ShowInterstitial(bool isOnFocus)
    {
        Interstitials++;
        return true;
    }

    public override bool ShowVideoAds()
    {
        Videos++;
        return true;
    }
}

internal sealed class ProbeAdapterA : ProbeAdapter;

internal sealed class ProbeAdapterB : ProbeAdapter;
