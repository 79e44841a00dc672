using Perch.Board;

namespace Perch.Features;

/// <summary>
/// The countdown's "mm:ss" texts, all made when the countdown first shows (about 100 KB) so that a
/// running countdown allocates no string per tick, not even the first time a value shows.
/// </summary>
public static class TimeLabels
{
    private const int SecondsPerHour = 3600;
    private static readonly string?[] Cache = Make();

    private static string?[] Make()
    {
        var labels = new string?[SecondsPerHour];
        for (int i = 0; i < SecondsPerHour; i++) labels[i] = PlayerData.FormatTime(i);
        return labels;
    }

    /// <summary>The text of <paramref name="seconds"/> as the countdown shows it: minutes of the hour and seconds.</summary>
    public static string Of(int seconds)
    {
        if (seconds < 0) return PlayerData.FormatTime(seconds);
        int i = seconds % SecondsPerHour;
        return Cache[i] ??= PlayerData.FormatTime(i);
    }
}
