/*
 * Renders a looping stereo clip of 16 bars, 64 beats at 78 a minute, about 49.2 s. Make reads one
 * entry per bar from each table and passes the notes to Sustained or Struck, which add them to the
 * one buffer Tune created. Reverb comes last because it works on the finished mix.
 */
namespace Perch.Desktop.Audio.Synth;

/// <summary>
/// The night tune: a lullaby in F major, slower than the day's, a music box over a deep soft pad,
/// a harp rocking up the chords and a low bass, a flute joining in the second half, little bells
/// closing each phrase. Sixteen bars, looping.
/// </summary>
public static class NightTune
{
    private static readonly string[] Chords =
    {
        "F3+A3+C4+E4", "G3+C4+E4", "D3+F3+A3", "E3+G3+C4", "F3+A3+C4", "E3+G3+C4", "D3+F3+A3", "F3+G3+C4",
        "E3+A3+C4", "F3+A3+C4", "F3+Bb3+D4", "E3+G3+C4", "D3+F3+A3", "E3+G3+C4", "F3+Bb3+D4", "E3+Bb3+C4",
    };

    private static readonly string[] Bass =
    {
        "F2:4", "A2:4", "Bb2:4", "C3:4", "D3:4", "A2:4", "Bb2:4", "C3:4",
        "F2:4", "D3:4", "G2:4", "C3:4", "Bb2:4", "A2:4", "G2:4", "C3:4",
    };

    /// <summary>
    /// Read by index, one note a beat: each entry needs four bare names split by single spaces, as
    /// Pitch.Hz accepts no ":2" length.
    /// </summary>
    private static readonly string[] Rocks =
    {
        "F3 C4 E4 A4", "A3 C4 E4 G4", "Bb3 D4 F4 A4", "C4 E4 G4 C5", "D4 F4 A4 C5", "A3 C4 E4 G4", "Bb3 D4 F4 A4", "C4 F4 G4 C5",
        "F3 C4 E4 A4", "D4 F4 A4 C5", "G3 Bb3 D4 F4", "C4 E4 G4 C5", "Bb3 D4 F4 A4", "A3 C4 E4 G4", "G3 Bb3 D4 F4", "C4 E4 G4 Bb4",
    };

    private static readonly string[] Melody =
    {
        "A5:2 C6 A5", "G5:2 E5:2", "F5 G5 A5 D6", "C6:2 G5:2",
        "F5:2 A5 C6", "C6:1.5 A5:.5 G5:2", "F5 D5 F5 A5", "G5:3 -:1",
        "A5 C6 E6 C6", "D6:2 A5:2", "Bb5:1.5 A5:.5 G5 D5", "E5:2 G5:2",
        "F5 A5 D6:1.5 C6:.5", "C6 A5 E5:2", "D5 F5 A5 G5", "G5:3 -:1",
    };

    public static ClipBuffer Make()
    {
        var tune = new Tune(78, 4, 16, loop: true);
        var b = tune.Buffer;
        for (int bar = 0; bar < 16; bar++)
        {
            // Pan follows pitch around A3 (220 Hz): E4 gives log2(1.5) * 0.35, about 0.2 to the
            // right, and D3 lands as far left.
            tune.Line(tune.Bar(bar), Chords[bar] + ":4", (t, hz, len) =>
                Sustained.Note(b, t, hz, len, 0.045f, WaveTable.Pad, pan: (float)(Math.Log2(hz / 220) * 0.35), attack: 0.9, release: 1.4, detuneCents: 8));
            tune.Line(tune.Bar(bar), Bass[bar], (t, hz, len) =>
                Sustained.Note(b, t, hz, len * 0.9, 0.12f, WaveTable.Bass, attack: 0.06, release: 0.6, decayTau: 1.2));
            var rock = Rocks[bar].Split(' ');
            for (int q = 0; q < 4; q++)
                Struck.Note(b, tune.At(tune.Bar(bar) + q), Pitch.Hz(rock[q]), q == 0 ? 0.08f : 0.06f, Timbres.Harp, pan: -0.4f + 0.15f * q, damp: 0.9);
        }
        // Struck.Note is given no length, so here the numbers after the colons only space the
        // notes; the flute below also holds for them.
        tune.EachBar(0, Melody, (t, hz, len) => Struck.Note(b, t, hz, 0.16f, Timbres.MusicBox, pan: 0.15f));
        // Slice and first bar must match: Melody[8] belongs to bar 8. Halving hz puts the flute an
        // octave under the music box.
        tune.EachBar(8, Melody[8..], (t, hz, len) =>
            Sustained.Note(b, t, hz / 2, len * 0.95, 0.06f, WaveTable.Flute, pan: -0.2f, attack: 0.08, release: 0.3, vibratoHz: 4.6, vibratoDepth: 0.004));
        foreach (int bar in new[] { 3, 7, 11, 15 })
        {
            Struck.Note(b, tune.At(tune.Bar(bar) + 2.5), Pitch.Hz("C7"), 0.04f, Timbres.Glocken, pan: 0.55f);
            Struck.Note(b, tune.At(tune.Bar(bar) + 3), Pitch.Hz("G6"), 0.035f, Timbres.Glocken, pan: 0.45f);
        }
        Reverb.Apply(b, 0.75f, room: 0.75f, damp: 0.5f);
        return b;
    }
}
