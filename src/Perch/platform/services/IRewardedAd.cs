namespace Perch.Platform.Services;

/// <summary>A loaded rewarded video.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Puts the video on screen; <paramref name="onReward"/> is called (on any thread) once the player earned the reward.</summary>
    void Show(Action<AdReward> onReward);
}
