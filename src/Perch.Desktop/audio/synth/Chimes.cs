namespace Perch.Desktop.Audio.Synth;

/// <summary>Bright little bells and pops: the match, taps, clicks, pop-ups, coins, rewards.</summary>
public static class Chimes
{
    private static double Hz(string note) => Pitch.Hz(note);

    /// <summary>Three birds matched: a quick rising G-major bell chime with a sparkle on top.</summary>
    public static ClipBuffer Match()
    {
        var b = new ClipBuffer(1.3);
        Struck.Note(b, 0.002, Hz("D6"), 0.45f, Timbres.Glocken);
        Struck.Note(b, 0.062, Hz("G6"), 0.45f, Timbres.Glocken);
        Struck.Note(b, 0.122, Hz("B6"), 0.5f, Timbres.Glocken);
        Struck.Note(b, 0.122, Hz("G5"), 0.28f, Timbres.Bell, damp: 0.6);
        Struck.Note(b, 0.2, Hz("D7"), 0.14f, Timbres.Glocken, damp: 0.5);
        Reverb.Apply(b, 0.5f, room: 0.5f, damp: 0.35f);
        return b;
    }

    /// <summary>A bird picked: a soft rising "bloop".</summary>
    public static ClipBuffer Pop()
    {
        var b = new ClipBuffer(0.14);
        Whistle.Note(b, 0.001, 0.06, 0.6f, Whistle.Path(0, 520, 1, 1050), bumpPower: 0.35, harmonic2: 0.06, harmonic3: 0);
        Struck.Note(b, 0.004, 1400, 0.12f, Timbres.Wood, damp: 0.8);
        return b;
    }

    /// <summary>A button let go: a small rounded wooden tock.</summary>
    public static ClipBuffer Click()
    {
        var b = new ClipBuffer(0.1);
        Struck.Note(b, 0.001, 1650, 0.55f, Timbres.Wood, damp: 0.9, attack: 0.003);
        Struck.Note(b, 0.001, 520, 0.3f, Timbres.Wood, damp: 1.5, attack: 0.004);
        Hiss.Burst(b, 0.0005, 0.003, 0.1f, 3600, 1.2, 3, attack: 0.0015);
        return b;
    }

    /// <summary>Something pops into view: a quick upward bloop and a tiny bell.</summary>
    public static ClipBuffer Appear()
    {
        var b = new ClipBuffer(0.5);
        Whistle.Note(b, 0.001, 0.11, 0.5f, Whistle.Path(0, 620, 1, 1500), bumpPower: 0.5, harmonic2: 0.1);
        Struck.Note(b, 0.07, Hz("A6"), 0.22f, Timbres.Glocken, damp: 0.35);
        Reverb.Apply(b, 0.3f, room: 0.35f);
        return b;
    }

    /// <summary>Coins appear: a shimmering run of little bells upwards.</summary>
    public static ClipBuffer CoinShimmer()
    {
        var b = new ClipBuffer(0.9);
        string[] run = { "G6", "A6", "B6", "D7", "E7", "G7" };
        for (int i = 0; i < run.Length; i++) Struck.Note(b, 0.002 + i * 0.028, Hz(run[i]), 0.3f - 0.025f * i, Timbres.Glocken, damp: 0.45);
        Reverb.Apply(b, 0.5f, room: 0.45f);
        return b;
    }

    /// <summary>A prize collected: ting-ting.</summary>
    public static ClipBuffer CoinCollect()
    {
        var b = new ClipBuffer(0.65);
        Struck.Note(b, 0.002, Hz("B6"), 0.42f, Timbres.Glocken, damp: 0.5);
        Struck.Note(b, 0.082, Hz("E7"), 0.46f, Timbres.Glocken, damp: 0.55);
        Reverb.Apply(b, 0.3f, room: 0.35f);
        return b;
    }

    /// <summary>Coins spent: two falling tings and a soft clink.</summary>
    public static ClipBuffer CoinSpend()
    {
        var b = new ClipBuffer(0.55);
        Struck.Note(b, 0.002, Hz("E7"), 0.38f, Timbres.Glocken, damp: 0.4);
        Struck.Note(b, 0.07, Hz("B6"), 0.38f, Timbres.Glocken, damp: 0.4);
        Struck.Note(b, 0.12, 2300, 0.2f, Timbres.Wood, damp: 0.6);
        Reverb.Apply(b, 0.25f, room: 0.3f);
        return b;
    }

    /// <summary>A reward: a harp run up a G chord crowned by a bell.</summary>
    public static ClipBuffer Reward()
    {
        var b = new ClipBuffer(1.6, stereo: true);
        string[] run = { "G5", "B5", "D6", "G6", "B6" };
        for (int i = 0; i < run.Length; i++) Struck.Note(b, 0.002 + i * 0.045, Hz(run[i]), 0.32f, Timbres.Harp, pan: -0.4f + 0.2f * i, damp: 0.8);
        Struck.Note(b, 0.23, Hz("D7"), 0.3f, Timbres.Bell, pan: 0.2f, damp: 0.6);
        Struck.Note(b, 0.23, Hz("G6"), 0.25f, Timbres.Glocken, pan: -0.2f, damp: 0.6);
        Reverb.Apply(b, 0.6f, room: 0.55f);
        return b;
    }

    /// <summary>Something fills up: a thumb-piano run up the pentatonic scale.</summary>
    public static ClipBuffer Fill()
    {
        var b = new ClipBuffer(1.0);
        string[] run = { "G5", "A5", "B5", "D6", "E6", "G6" };
        for (int i = 0; i < run.Length; i++) Struck.Note(b, 0.002 + i * 0.05, Hz(run[i]), 0.35f, Timbres.Kalimba, damp: 0.6);
        Reverb.Apply(b, 0.35f, room: 0.4f);
        return b;
    }

    /// <summary>A small firework: a rising whistle, a soft pop, and sparkles falling.</summary>
    public static ClipBuffer Firework()
    {
        var b = new ClipBuffer(1.6, stereo: true);
        Whistle.Note(b, 0.002, 0.36, 0.14f, Whistle.Path(0, 900, 1, 2500), bumpPower: 0.8);
        Hiss.Burst(b, 0.38, 0.05, 0.9f, 220, 0.7, 61, attack: 0.003);
        Hiss.Burst(b, 0.38, 0.02, 0.35f, 1500, 0.8, 62, attack: 0.002);
        var rnd = new Noise(63);
        for (int i = 0; i < 18; i++)
        {
            double t = 0.42 + rnd.Range(0, 0.85);
            if (i % 3 == 0) Struck.Note(b, t, rnd.Range(3000, 5200), 0.08f, Timbres.Glocken, pan: rnd.Range(-0.7f, 0.7f), damp: 0.12);
            else Hiss.Burst(b, t, 0.003, 0.28f, rnd.Range(3500, 6500), 1.5, (uint)(600 + i), pan: rnd.Range(-0.7f, 0.7f), attack: 0.0008);
        }
        Reverb.Apply(b, 0.5f, room: 0.6f);
        return b;
    }

    /// <summary>Not that one: a soft, muted double knock falling a third.</summary>
    public static ClipBuffer Wrong()
    {
        var b = new ClipBuffer(0.5);
        Struck.Note(b, 0.002, Hz("E4"), 0.5f, Timbres.Marimba, damp: 0.35);
        Struck.Note(b, 0.11, Hz("C4"), 0.5f, Timbres.Marimba, damp: 0.4);
        Reverb.Apply(b, 0.2f, room: 0.3f);
        return b;
    }
}
