namespace Perch.Desktop.Audio.Synth;

/// <summary>The special-mode sounds: soft cartoon booms, an unlock, ice.</summary>
public static class Blasts
{
    /// <summary>A round, soft boom: a falling low tone with a puff of noise.</summary>
    public static ClipBuffer Boom(double size = 1)
    {
        var b = new ClipBuffer(0.8 + 0.5 * (size - 1));
        double phase = 0;
        int n = ClipBuffer.At(0.7 * size);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)ClipBuffer.Rate;
            double hz = 45 + 75 * Math.Exp(-t / (0.08 * size));
            phase += hz / ClipBuffer.Rate;
            b.Add(i, 0.8f * SineTable.Sin(phase) * Envelope.Struck(t, 0.004, 0.16 * size, 0.7 * size));
        }
        Hiss.Burst(b, 0, 0.06 * size, 0.8f, 170, 0.7, 81);
        Hiss.Burst(b, 0, 0.025, 0.25f, 900, 0.8, 82);
        return b;
    }

    /// <summary>A bigger boom with a rush of falling air and crackle.</summary>
    public static ClipBuffer Explode()
    {
        var b = Boom(1.6);
        Hiss.Sweep(b, 0.01, 0.9, 0.5f, 2200, 220, 0.7, 83, peakAt: 0.08);
        var rnd = new Noise(84);
        for (int i = 0; i < 14; i++) Hiss.Burst(b, 0.1 + rnd.Range(0, 0.7), 0.004, 0.25f, rnd.Range(2000, 5000), 1.2, (uint)(700 + i), attack: 0.001);
        return b;
    }

    /// <summary>Something unlocks: air sweeping up into two bells.</summary>
    public static ClipBuffer Open()
    {
        var b = new ClipBuffer(1.1, stereo: true);
        Hiss.Sweep(b, 0, 0.42, 0.35f, 400, 3200, 0.9, 85, pan: -0.5f, peakAt: 0.85, panTo: 0.5f);
        Struck.Note(b, 0.36, Pitch.Hz("G6"), 0.32f, Timbres.Glocken, -0.2f);
        Struck.Note(b, 0.43, Pitch.Hz("D7"), 0.32f, Timbres.Glocken, 0.2f);
        Reverb.Apply(b, 0.45f, room: 0.5f);
        return b;
    }

    /// <summary>Ice: a glassy cluster of high bells over a cold hiss.</summary>
    public static ClipBuffer Ice()
    {
        var b = new ClipBuffer(1.3, stereo: true);
        var rnd = new Noise(86);
        double[] notes = { Pitch.Hz("E7"), Pitch.Hz("B7"), Pitch.Hz("G#7"), Pitch.Hz("D#7"), Pitch.Hz("F#7"), Pitch.Hz("C#8"), Pitch.Hz("A7") };
        for (int i = 0; i < notes.Length; i++) Struck.Note(b, 0.002 + i * 0.03 + rnd.Range(0, 0.02), notes[i], 0.16f, Timbres.Glocken, pan: rnd.Range(-0.7f, 0.7f), damp: 0.5);
        Hiss.Sweep(b, 0, 0.6, 0.12f, 7000, 9500, 2.0, 87, peakAt: 0.15);
        Reverb.Apply(b, 0.6f, room: 0.6f, damp: 0.2f);
        return b;
    }
}
