namespace Perch.Desktop.Audio.Synth;

/// <summary>The struck and plucked voices of the game's music and chimes, as sets of overtones.</summary>
public static class Timbres
{
    /// <summary>Wooden bars: warm fundamental, the bar's fourth-partial knock.</summary>
    public static readonly Partial[] Marimba = { new(1, 1, 0.42), new(3.93, 0.22, 0.07), new(9.3, 0.05, 0.02), new(2, 0.06, 0.2) };

    /// <summary>Thumb piano: round, with a faint metallic overtone.</summary>
    public static readonly Partial[] Kalimba = { new(1, 1, 0.7), new(2.0, 0.1, 0.25), new(5.4, 0.1, 0.05), new(1.003, 0.25, 0.9) };

    /// <summary>Glockenspiel: small steel bars, bright and clear.</summary>
    public static readonly Partial[] Glocken = { new(1, 1, 1.1), new(2.76, 0.32, 0.32), new(5.40, 0.14, 0.12), new(8.93, 0.06, 0.05) };

    /// <summary>A bell with a slow shimmer (two close partials beat).</summary>
    public static readonly Partial[] Bell = { new(1, 1, 1.3), new(1.004, 0.5, 1.6), new(2.0, 0.45, 0.7), new(2.76, 0.3, 0.45), new(5.40, 0.14, 0.18), new(0.5, 0.12, 1.6) };

    /// <summary>Music box tine: pure and sweet.</summary>
    public static readonly Partial[] MusicBox = { new(1, 1, 1.0), new(2.0, 0.18, 0.45), new(3.0, 0.06, 0.2), new(6.3, 0.05, 0.04) };

    /// <summary>Harp string: plucked, soft harmonics.</summary>
    public static readonly Partial[] Harp = { new(1, 1, 0.9), new(2, 0.4, 0.55), new(3, 0.18, 0.35), new(4, 0.08, 0.22), new(5, 0.04, 0.15) };

    /// <summary>A soft wooden knock (clicks, toucan tok).</summary>
    public static readonly Partial[] Wood = { new(1, 1, 0.035), new(2.57, 0.4, 0.015), new(4.1, 0.15, 0.008) };
}
