namespace Perch.Desktop.Host;

/// <summary>
/// How many frames a second the window runs: the game's own target (61 in play, 60 while
/// loading), lowered by the <see cref="SettingKey"/> setting when it asks for fewer (never raised
/// above the game's target: the countdown and the fly-in count in frames of that rate), and
/// lowered to <see cref="AwayRate"/> while the game stands still because its player is away, when
/// only the "Paused" label and what was already on its way change.
/// </summary>
public static class FramePacing
{
    /// <summary>Setting: frames a second at most (a whole number from 1); unset, the game's own rate.</summary>
    public const string SettingKey = "frame_rate";

    /// <summary>Frames a second while the game is suspended.</summary>
    public const int AwayRate = 10;

    /// <summary>The cap the settings ask for, 0 for none; a value that is no rate is logged and ignored.</summary>
    public static int CapFrom(Settings settings)
    {
        double v = settings.GetDouble(SettingKey, 0);
        if (v == 0) return 0;
        if (v < 1 || v > 1000)
        {
            Log.Warning($"setting {SettingKey} must be a number of frames a second from 1; the game's own rate serves");
            return 0;
        }
        return (int)v;
    }

    /// <summary>The rate to run at; 0 is unlimited (only when the game asks for that).</summary>
    public static int For(int gameTarget, int cap, bool suspended)
    {
        int rate = Math.Max(0, gameTarget);
        if (cap > 0 && (rate == 0 || cap < rate)) rate = cap;
        if (suspended && (rate == 0 || AwayRate < rate)) rate = AwayRate;
        return rate;
    }
}
