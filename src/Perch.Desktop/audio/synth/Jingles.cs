namespace Perch.Desktop.Audio.Synth;

/// <summary>Short warm tunes for the moments of a level: won, lost, revived.</summary>
public static class Jingles
{
    private static double Hz(string n) => Pitch.Hz(n);

    /// <summary>Level won: a bright marimba run up a G chord, then the chord rung out on bells over a soft pad.</summary>
    public static ClipBuffer Win()
    {
        var b = new ClipBuffer(3.0, stereo: true);
        string[] run = { "G5", "B5", "D6", "G6" };
        for (int i = 0; i < run.Length; i++) Struck.Note(b, 0.002 + i * 0.1, Hz(run[i]), 0.42f, Timbres.Marimba, pan: -0.3f + 0.2f * i);
        foreach (var (n, pan) in new[] { ("G6", -0.3f), ("B6", 0f), ("D7", 0.3f) })
            Struck.Note(b, 0.48, Hz(n), 0.24f, Timbres.Glocken, pan);
        Struck.Note(b, 0.48, Hz("G5"), 0.2f, Timbres.Bell);
        string[] roll = { "G4", "B4", "D5", "G5", "B5" };
        for (int i = 0; i < roll.Length; i++) Struck.Note(b, 0.44 + i * 0.03, Hz(roll[i]), 0.16f, Timbres.Harp, pan: 0.4f - 0.2f * i);
        foreach (var n in new[] { "G3", "B3", "D4" }) Sustained.Note(b, 0.42, Hz(n), 1.2, 0.09f, WaveTable.Pad, attack: 0.08, release: 1.0, detuneCents: 6);
        Sustained.Note(b, 0.42, Hz("G2"), 1.1, 0.16f, WaveTable.Bass, attack: 0.01, release: 0.8, decayTau: 0.6);
        for (int i = 0; i < 6; i++) Struck.Note(b, 0.9 + i * 0.06, Hz(i % 2 == 0 ? "B6" : "D7"), 0.07f, Timbres.Glocken, pan: 0.5f - 0.2f * i, damp: 0.4);
        Reverb.Apply(b, 0.6f, room: 0.6f);
        return b;
    }

    /// <summary>Level lost (the longer form): a gentle marimba line falling to E minor, resolving softly.</summary>
    public static ClipBuffer Lose()
    {
        var b = new ClipBuffer(3.0, stereo: true);
        string[] line = { "B5", "A5", "G5", "E5", "D5" };
        for (int i = 0; i < line.Length; i++) Struck.Note(b, 0.002 + i * 0.2, Hz(line[i]), 0.4f, Timbres.Marimba, pan: 0.2f - 0.1f * i);
        foreach (var n in new[] { "E3", "G3", "B3" }) Sustained.Note(b, 0.8, Hz(n), 1.2, 0.1f, WaveTable.Pad, attack: 0.3, release: 0.9, detuneCents: 5);
        Struck.Note(b, 1.0, Hz("E5"), 0.2f, Timbres.Bell, damp: 0.7);
        Reverb.Apply(b, 0.6f, room: 0.6f, damp: 0.5f);
        return b;
    }

    /// <summary>The lose popup: a short "aww", a falling thumb-piano line and a soft chord.</summary>
    public static ClipBuffer Aww()
    {
        var b = new ClipBuffer(1.9, stereo: true);
        string[] line = { "D6", "B5", "A5", "F#5" };
        for (int i = 0; i < line.Length; i++) Struck.Note(b, 0.002 + i * 0.16, Hz(line[i]), 0.4f, Timbres.Kalimba, pan: 0.15f * (i - 1.5f), damp: 0.7);
        Struck.Note(b, 0.66, Hz("G5"), 0.35f, Timbres.Kalimba, damp: 0.9);
        foreach (var n in new[] { "G3", "B3", "D4" }) Sustained.Note(b, 0.62, Hz(n), 0.6, 0.08f, WaveTable.Pad, attack: 0.15, release: 0.6, detuneCents: 5);
        Reverb.Apply(b, 0.55f, room: 0.55f, damp: 0.5f);
        return b;
    }

    /// <summary>Revive offered: a harp sweep upwards and a hopeful bell chord blooming.</summary>
    public static ClipBuffer Revive()
    {
        var b = new ClipBuffer(2.2, stereo: true);
        string[] sweep = { "G4", "A4", "B4", "D5", "E5", "G5", "A5", "B5", "D6" };
        for (int i = 0; i < sweep.Length; i++) Struck.Note(b, 0.002 + i * 0.035, Hz(sweep[i]), 0.22f, Timbres.Harp, pan: -0.6f + 0.15f * i, damp: 0.8);
        Struck.Note(b, 0.34, Hz("G6"), 0.28f, Timbres.Bell, pan: 0.1f);
        Struck.Note(b, 0.34, Hz("D7"), 0.16f, Timbres.Glocken, pan: 0.4f);
        foreach (var n in new[] { "G3", "D4", "B4" }) Sustained.Note(b, 0.25, Hz(n), 0.9, 0.09f, WaveTable.Pad, attack: 0.35, release: 0.8, detuneCents: 7);
        Reverb.Apply(b, 0.7f, room: 0.65f);
        return b;
    }
}
