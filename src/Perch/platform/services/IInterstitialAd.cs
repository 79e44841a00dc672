namespace Perch.Platform.Services;

/// <summary>A loaded interstitial or app-open ad.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    /// <summary>Puts the ad on screen.</summary>
    void Show();
}
