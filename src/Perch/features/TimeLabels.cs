using Perch.Board;

namespace Perch.Features;

/// <summary>
/// The countdown's "mm:ss" texts, made once per value of the hour so that a running countdown
/// allocates no string per tick.
/// </summary>
public static class TimeLabels
{
    private const int SecondsPerHour = 3600;
    private static readonly string?[] Cache = new string?[SecondsPerHour];

    /// <summary>The text of <paramref name="seconds"/> as the countdown shows it: minutes of the hour and seconds.</summary>
    public static string Of(int seconds)
    {
        if (seconds < 0) return PlayerData.FormatTime(seconds);
        int i = seconds % SecondsPerHour;
        return Cache[i] ??= PlayerData.FormatTime(i);
    }
}
