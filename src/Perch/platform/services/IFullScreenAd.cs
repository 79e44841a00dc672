namespace Perch.Platform.Services;

/// <summary>
/// A loaded full-screen ad (interstitial, app-open or rewarded video) and its events. The events
/// may be raised on any thread.
/// </summary>
public interface IFullScreenAd
{
    /// <summary>What served the ad: its response id and the mediation adapter's class name; null when unknown.</summary>
    AdResponse? Response { get; }

    /// <summary>True while the ad can still be shown (it has not expired or been shown).</summary>
    bool CanShow();

    /// <summary>Releases the ad; it raises nothing afterwards.</summary>
    void Destroy();

    /// <summary>The ad covers the screen.</summary>
    event Action? Opened;

    /// <summary>The player closed the ad.</summary>
    event Action? Closed;

    /// <summary>The ad could not be shown; the error when the library gave one.</summary>
    event Action<AdError?>? FailedToShow;

    /// <summary>The player clicked the ad.</summary>
    event Action? Clicked;

    /// <summary>The ad earned revenue.</summary>
    event Action<AdValue>? Paid;
}
