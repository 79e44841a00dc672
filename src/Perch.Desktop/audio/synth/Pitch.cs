using System.Globalization;

namespace Perch.Desktop.Audio.Synth;

/// <summary>Note names to frequencies, equal temperament with A4 at 440 Hz.</summary>
public static class Pitch
{
    private static readonly int[] Semitone = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G from C

    /// <summary>"C4", "F#5", "Bb3" to Hz.</summary>
    public static double Hz(string name)
    {
        int letter = "ABCDEFG".IndexOf(char.ToUpperInvariant(name[0]));
        if (letter < 0) throw new FormatException($"'{name}' is not a note name");
        int i = 1, shift = 0;
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            shift += name[i] == '#' ? 1 : -1;
            i++;
        }
        int octave = int.Parse(name.AsSpan(i), NumberStyles.Integer, CultureInfo.InvariantCulture);
        int midi = 12 * (octave + 1) + Semitone[letter] + shift;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }

    /// <summary>A note moved by semitones.</summary>
    public static double Shift(double hz, double semitones) => hz * Math.Pow(2, semitones / 12);
}
