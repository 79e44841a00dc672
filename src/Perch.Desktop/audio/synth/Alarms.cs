namespace Perch.Desktop.Audio.Synth;

/// <summary>Time running short: a small bell ring, the last-seconds beep, a clock's tick-tock.</summary>
public static class Alarms
{
    /// <summary>The warning: a little bell rung quickly between two notes, like a bicycle bell far off.</summary>
    public static ClipBuffer Ring()
    {
        var b = new ClipBuffer(1.1);
        double hi = Pitch.Hz("E6"), lo = Pitch.Hz("C#6");
        for (int i = 0; i < 7; i++)
            Struck.Note(b, 0.002 + i * 0.075, i % 2 == 0 ? hi : lo, 0.38f * (1 - 0.06f * i), Timbres.Bell, damp: 0.22);
        Reverb.Apply(b, 0.3f, room: 0.35f);
        return b;
    }

    /// <summary>One of the last seconds: a short, round beep with a bell's edge.</summary>
    public static ClipBuffer Beep()
    {
        var b = new ClipBuffer(0.2);
        Sustained.Note(b, 0.001, Pitch.Hz("A5"), 0.09, 0.5f, WaveTable.Flute, attack: 0.004, release: 0.05);
        Struck.Note(b, 0.001, Pitch.Hz("A6"), 0.12f, Timbres.Glocken, damp: 0.1);
        return b;
    }

    /// <summary>A clock: tick, then tock.</summary>
    public static ClipBuffer TickTock()
    {
        var b = new ClipBuffer(0.85);
        Struck.Note(b, 0.002, 2450, 0.6f, Timbres.Wood, damp: 0.9, attack: 0.003);
        Struck.Note(b, 0.5, 1750, 0.6f, Timbres.Wood, damp: 1.0, attack: 0.003);
        Reverb.Apply(b, 0.2f, room: 0.25f);
        return b;
    }
}
