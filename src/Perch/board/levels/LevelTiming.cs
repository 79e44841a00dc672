using Perch.Board.Bot;

namespace Perch.Board.Levels;

/// <summary>
/// How long a competent player needs for a winning sequence, and the least countdown that is fair
/// over it. The player looks the board over once, then pays for every tap, more for a tap that
/// starts a new kind in the bar (it has to be found) and more again while the bar is crowded.
/// </summary>
public static class LevelTiming
{
    public const float LookSeconds = 2f;
    public const float TapSeconds = 0.9f;
    public const float NewIdSeconds = 0.6f;
    public const float CrowdedSeconds = 0.3f;

    /// <summary>Birds waiting in the bar from which a tap counts as made under pressure.</summary>
    public const int CrowdedFill = 4;

    /// <summary>The least countdown over a competent player's time: a fifth more.</summary>
    public const float FairMargin = 1.2f;

    /// <summary>Seconds a competent player needs for the taps, in order (bird ids), from an empty bar.</summary>
    public static int PlayerSeconds(IEnumerable<string> tappedIds)
    {
        var bar = new List<string>();
        double seconds = LookSeconds;
        foreach (var id in tappedIds)
        {
            seconds += TapSeconds;
            if (!bar.Contains(id)) seconds += NewIdSeconds;
            if (bar.Count >= CrowdedFill) seconds += CrowdedSeconds;
            bar = BarModel.Send(bar, id) ?? new List<string>();
        }
        return (int)Math.Ceiling(seconds);
    }

    /// <summary>Seconds the gift lesson's level must run past the moment its gift bird comes, to fly it in and tap it.</summary>
    public const int GiftLessonSlack = 30;

    /// <summary>The first lesson's countdown: a new player reads its two texts and follows the hand without ever running out of time.</summary>
    public const int FirstLessonTime = 120;

    /// <summary>
    /// The shortest countdown of level <paramref name="level"/> that lets its lessons happen: the
    /// first lesson's level gives time to read it, the gift lesson's level outlasts the time its gift
    /// comes at; other levels need nothing.
    /// </summary>
    public static int LessonTime(int level) =>
        level == 1 ? FirstLessonTime
        : level == GameTuning.BuiltIn.gift_box_tut_level ? GameTuning.BuiltIn.gift_box_tut_time + GiftLessonSlack : 0;

    /// <summary>The shortest countdown that leaves a fair margin over <paramref name="playerSeconds"/>.</summary>
    public static int FairTime(int playerSeconds) => (int)Math.Ceiling(playerSeconds * FairMargin);
}
