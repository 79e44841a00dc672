namespace Perch.Desktop.Audio.Synth;

/// <summary>
/// The day tune: G major at an easy walking pace, a whistled melody over finger-picked harp,
/// a soft pad and a round bass, a shaker whispering on the off-beats, bells in the second half.
/// Sixteen bars; the last leads back into the first.
/// </summary>
public static class DayTune
{
    private static readonly string[] Chords =
    {
        "G3+B3+D4", "F#3+A3+D4", "E3+G3+B3", "E3+G3+C4", "D3+G3+B3", "D3+F#3+A3", "E3+G3+C4", "D3+F#3+A3",
        "E3+G3+B3", "E3+G3+C4", "D3+G3+B3", "D3+F#3+A3", "E3+G3+C4", "F#3+A3+D4", "D3+G3+B3", "F#3+A3+C4",
    };

    private static readonly string[] Bass =
    {
        "G2:2 D3:2", "F#2:2 A2:2", "E2:2 B2:2", "C3:2 G2:2", "G2:2 D3:2", "D3:2 A2:2", "C3:2 G2:2", "D3:2 F#2:1 A2:1",
        "E2:2 B2:2", "C3:2 G2:2", "G2:2 D3:2", "D3:2 A2:2", "C3:2 E3:2", "D3:2 F#2:2", "G2:2 D3:2", "D3:2 C3:1 A2:1",
    };

    // Chord tones for the picking, low to high.
    private static readonly string[] Picks =
    {
        "G3 B3 D4 G4", "F#3 A3 D4 F#4", "E3 G3 B3 E4", "E3 G3 C4 E4", "G3 B3 D4 G4", "A3 D4 F#4 A4", "G3 C4 E4 G4", "A3 D4 F#4 A4",
        "G3 B3 E4 G4", "G3 C4 E4 G4", "G3 B3 D4 G4", "A3 D4 F#4 A4", "G3 C4 E4 G4", "A3 D4 F#4 A4", "G3 B3 D4 G4", "A3 C4 D4 F#4",
    };

    private static readonly string[] Melody =
    {
        "D5:1.5 B4:.5 D5 G5", "F#5:1.5 E5:.5 D5:2", "E5 G5 B5:1.5 A5:.5", "G5:1.5 E5:.5 C5:1 -:1",
        "D5:1.5 B4:.5 D5 G5", "A5:1.5 F#5:.5 D5:2", "E5 G5 C6:1.5 B5:.5", "A5:3 -:1",
        "B5:1.5 A5:.5 G5 E5", "G5:1.5 E5:.5 C5:2", "D5 G5 B5 D6", "C6:1.5 B5:.5 A5:2",
        "G5:1.5 E5:.5 C6 B5", "A5:1.5 F#5:.5 D5 F#5", "G5:3 -:1", "-:1 A4 B4 C5",
    };

    private static readonly string[] Bells =
    {
        "G6:4", "F#6:4", "B6:4", "E6:4", "D7:4", "A6:4", "G6:4", "F#6:2 A6:2",
    };

    public static ClipBuffer Make()
    {
        var tune = new Tune(96, 4, 16, loop: true);
        var b = tune.Buffer;
        for (int bar = 0; bar < 16; bar++)
        {
            tune.Line(tune.Bar(bar), Chords[bar] + ":4", (t, hz, len) =>
                Sustained.Note(b, t, hz, len, 0.04f, WaveTable.Pad, pan: (float)(Math.Log2(hz / 200) * 0.3), attack: 0.45, release: 0.9, detuneCents: 7));
            tune.Line(tune.Bar(bar), Bass[bar], (t, hz, len) =>
                Sustained.Note(b, t, hz, len * 0.85, 0.11f, WaveTable.Bass, attack: 0.012, release: 0.25, decayTau: 0.5));
            var picks = Picks[bar].Split(' ');
            int[] order = { 0, 1, 2, 3, 2, 1, 2, 3 };
            for (int e = 0; e < 8; e++)
            {
                float accent = e % 2 == 0 ? 1f : 0.75f;
                Struck.Note(b, tune.At(tune.Bar(bar) + e * 0.5), Pitch.Hz(picks[order[e]]), 0.1f * accent, Timbres.Harp, pan: -0.35f, damp: 0.55);
            }
            for (int e = 0; e < 4; e++)
                Hiss.Burst(b, tune.At(tune.Bar(bar) + e + 0.5), 0.03, 0.1f, 6500, 0.8, (uint)(bar * 8 + e + 1), pan: 0.45f, attack: 0.006);
        }
        tune.EachBar(0, Melody, (t, hz, len) =>
            Sustained.Note(b, t, hz, len * 0.92, 0.17f, WaveTable.Flute, pan: 0.1f, attack: 0.035, release: 0.16, vibratoHz: 5.2, vibratoDepth: 0.004, vibratoDelay: 0.22));
        // A thumb piano doubles the tune softly: the flute's line gets a bright edge to each note.
        tune.EachBar(0, Melody, (t, hz, len) => Struck.Note(b, t, hz, 0.06f, Timbres.Kalimba, pan: 0.2f, damp: 0.5));
        tune.EachBar(8, Bells, (t, hz, len) => Struck.Note(b, t, hz, 0.06f, Timbres.Glocken, pan: 0.5f, damp: 0.8));
        Reverb.Apply(b, 0.55f, room: 0.6f, damp: 0.45f);
        return b;
    }
}
