using Perch.Board;
using Perch.Features;

namespace Perch.Dev;

/// <summary>The gift-box bird's shows: the bird in flight with a time gift, and the reward popup of a paid-out fan.</summary>
public static class GiftShows
{
    /// <summary>When the bird, in sight, is tapped and its video pays out.</summary>
    public const float PaidAfterSeconds = 0.8f;

    /// <summary>The bird has been paid for, the box has opened and the prize has risen out of it.</summary>
    public const double RewardSettleSeconds = PaidAfterSeconds + 2.7;

    /// <summary>The gift bird takes off with a time gift (its hint shows on the guided level).</summary>
    public static string? Gift()
    {
        var birds = BirdRewardController.instance;
        if (birds == null) return "the level screen has no gift-box bird";
        if (birds.isFly) return "a gift bird is flying already";
        GameController.RaiseShowGiftBox(EGiftType.AddTime);
        return birds.isFly ? null : "this level has already given its gifts";
    }

    /// <summary>A fan gift flies in and, once in sight, is paid for: the reward popup opens its box.</summary>
    public static string? Reward()
    {
        var birds = BirdRewardController.instance;
        if (birds == null) return "the level screen has no gift-box bird";
        if (birds.isFly) return "a gift bird is flying already";
        birds.OnActiveBirdReward(EGiftType.AddFan);
        if (!birds.isFly) return "this level has already given its gifts";
        birds.Invoke(() =>
        {
            birds.isClick = true;
            birds.GetReward();
        }, PaidAfterSeconds);
        return null;
    }
}
