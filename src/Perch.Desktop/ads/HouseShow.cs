namespace Perch.Desktop.Ads;

/// <summary>
/// A full-screen ad on screen and how far the player has watched it. An interstitial or app-open
/// ad can be closed after <see cref="CloseAfter"/> seconds; a rewarded video pays once watched for
/// <see cref="VideoSeconds"/> and can be closed before that, after a question, for no reward.
/// Seconds count only while the player is there (not while the game is away).
/// </summary>
public sealed class HouseShow
{
    internal HouseShow(HouseFullScreenAd ad, Action<AdReward>? onReward, HouseAdSettings settings)
    {
        Ad = ad;
        OnReward = onReward;
        CloseAfter = settings.CloseAfterSeconds;
        VideoSeconds = settings.VideoSeconds;
    }

    public HouseFullScreenAd Ad { get; }
    internal Action<AdReward>? OnReward { get; }
    public double CloseAfter { get; }
    public double VideoSeconds { get; }

    public bool Rewarded => Ad.Format == HouseFormat.Rewarded;

    /// <summary>Seconds of the ad the player has seen.</summary>
    public double Watched { get; internal set; }

    /// <summary>The video ran to its end and paid.</summary>
    public bool Earned { get; internal set; }

    /// <summary>The player asked to close the video before its end and is asked whether to give the reward up.</summary>
    public bool Confirming { get; internal set; }

    /// <summary>The ad's button was clicked.</summary>
    public bool ActionClicked { get; internal set; }

    /// <summary>True once the close button closes the ad at once (a video before its end asks first).</summary>
    public bool Closable => Rewarded ? Earned : Watched >= CloseAfter;

    /// <summary>Whole seconds to go: of the video, or until the ad can be closed; 0 once there.</summary>
    public int SecondsLeft => Math.Max(0, (int)Math.Ceiling((Rewarded ? VideoSeconds : CloseAfter) - Watched - 1e-9));
}
