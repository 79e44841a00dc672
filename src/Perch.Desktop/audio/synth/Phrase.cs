using System.Globalization;

namespace Perch.Desktop.Audio.Synth;

/// <summary>
/// A line of music written as text: "D5:1.5 B4:.5 D5 G5 -:2" is notes with lengths in beats
/// (1 when left out) and "-" a rest; "C4+E4+G4:4" is a chord.
/// </summary>
public static class Phrase
{
    /// <summary>One note (or chord) of a phrase: start and length in beats from the phrase's start.</summary>
    public readonly record struct Note(double Beat, double Beats, double[] Hz);

    public static List<Note> Parse(string text)
    {
        var notes = new List<Note>();
        double beat = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = word.Split(':');
            double length = parts.Length > 1 ? double.Parse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture) : 1;
            if (parts[0] != "-") notes.Add(new Note(beat, length, parts[0].Split('+').Select(Pitch.Hz).ToArray()));
            beat += length;
        }
        return notes;
    }

    /// <summary>The total length of a phrase in beats.</summary>
    public static double Beats(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Sum(w => w.Split(':') is { Length: > 1 } p ? double.Parse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture) : 1);
}
