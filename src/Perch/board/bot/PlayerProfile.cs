using System.Globalization;

namespace Perch.Board.Bot;

/// <summary>How quickly a simulated player taps: the fast one about 0.6 to 0.9 s a tap, the slow one about 1.1 to 1.5 s.</summary>
public enum PlayerTempo
{
    Fast,
    Slow,
}

/// <summary>
/// Who a simulated player is: a skill from 0 (a casual player) to 1 (a strong one) and a tempo.
/// Every habit of <see cref="SimulatedPlayer"/> follows from these two: how much of the board it
/// takes in, how soon it forgets, how far it looks ahead, how often its finger slips, how readily
/// it reaches for a booster and how long it thinks.
/// </summary>
public sealed record PlayerProfile(double Skill, PlayerTempo Tempo)
{
    /// <summary>The named skills: casual, middle (the one the intended curve is measured with) and strong.</summary>
    public const double Casual = 0.2, Middle = 0.5, Strong = 0.8;

    /// <summary>The skill a name or a number stands for (casual, middle, strong, or 0 to 1); null for anything else.</summary>
    public static double? ParseSkill(string text) => text switch
    {
        "casual" => Casual,
        "middle" => Middle,
        "strong" => Strong,
        _ => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= 0 and <= 1 ? s : null,
    };

    private double S => Math.Clamp(Skill, 0, 1);

    /// <summary>Median seconds a tap takes to decide and make, before any searching.</summary>
    public double MedianTapSeconds => (Tempo == PlayerTempo.Fast ? 0.64 : 1.12) * (1.08 - 0.16 * S);

    /// <summary>Spread of a tap's time: the sigma of its log-normal distribution.</summary>
    public const double TapSpread = 0.35;

    /// <summary>Seconds to look the board over when play opens.</summary>
    public double LookSeconds => Tempo == PlayerTempo.Fast ? 1.5 : 2.5;

    /// <summary>Seconds one more look over the board takes when nothing good is in mind.</summary>
    public double SearchSeconds => (Tempo == PlayerTempo.Fast ? 0.3 : 0.5) * (1.2 - 0.4 * S);

    /// <summary>Looks over the board a player takes at most before settling for what it has.</summary>
    public int Searches => 1 + (int)Math.Round(2 * S);

    /// <summary>Chance of taking in a bird at the first look, at a look while searching, at a bird just uncovered, and at any other bird in sight between taps.</summary>
    public double NoticeFirst => 0.35 + 0.45 * S;
    public double NoticeSearch => 0.45 + 0.45 * S;
    public double NoticeFresh => 0.55 + 0.4 * S;
    public double NoticeGlance => 0.3 + 0.5 * S;

    /// <summary>Birds a player's eye falls on between two taps, and while searching the board (besides the partners it looks for).</summary>
    public int GlanceLooks => 2 + (int)Math.Round(4 * S);
    public int SearchLooks => 4 + (int)Math.Round(8 * S);

    /// <summary>Birds a player keeps in mind at once.</summary>
    public int Capacity => (int)Math.Round(4 + 10 * S);

    /// <summary>Chance, at each tap, of forgetting a bird in mind.</summary>
    public double Forget => 0.06 - 0.045 * S;

    /// <summary>Chance that a tap lands on a neighbour of the bird meant.</summary>
    public double Slip => 0.006 + 0.035 * (1 - S);

    /// <summary>Weight of the next tap's prospects in choosing this one (the short look-ahead).</summary>
    public double Foresight => 0.2 + 0.6 * S;

    /// <summary>Spread of the player's misjudgements of a tap's worth.</summary>
    public double Noise => 12 * (1 - S);

    /// <summary>Worth of each bird out of sight that a tap would uncover.</summary>
    public double UncoverWorth => 2 + 6 * S;

    /// <summary>Chance of using a booster held at a moment it helps.</summary>
    public double BoosterSense => 0.45 + 0.5 * S;

    /// <summary>Share of a bird's shape that must show for the player to tell what it is: a bird half hidden is unknown.</summary>
    public const double IdentifyShare = 0.5;

    /// <summary>Share that must show for the player to see a bird is there at all (a sliver is not worth a tap).</summary>
    public const double SeeShare = 0.15;

    /// <summary>The profile's name in tables: its skill and tempo.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"skill {S:0.##} {(Tempo == PlayerTempo.Fast ? "fast" : "slow")}");
}
