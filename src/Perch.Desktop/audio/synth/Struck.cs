namespace Perch.Desktop.Audio.Synth;

/// <summary>Struck and plucked notes made of decaying overtones.</summary>
public static class Struck
{
    // Overtones above this are left out: higher ones only make a bell sound thin and sharp.
    private const double Top = 12000;

    /// <summary>
    /// Adds one note at <paramref name="start"/> seconds. Overtones above 12 kHz are left out; <paramref name="damp"/> shortens the note (1 = natural ring).
    /// </summary>
    public static void Note(ClipBuffer b, double start, double hz, float gain, Partial[] timbre, float pan = 0f, double damp = 1, double attack = 0.002)
    {
        double longest = 0;
        foreach (var p in timbre) longest = Math.Max(longest, p.Tau * damp);
        double end = longest * 5.8; // -50 dB: under everything else playing
        int first = ClipBuffer.At(start), count = b.Audible(first, ClipBuffer.At(end));
        if (count == 0) return;
        var samples = b.Note(new NoteKey(timbre, hz, count, damp, attack), () => Make(hz, timbre, damp, attack, end, count));
        b.AddNote(samples, first, gain, new Pan(pan));
    }

    private static float[] Make(double hz, Partial[] timbre, double damp, double attack, double end, int count)
    {
        var samples = new float[count];
        // Longest-ringing first, so the overtones that die early can be dropped off the end.
        var sorted = timbre.OrderByDescending(p => p.Tau).ToArray();
        var phase = new double[sorted.Length];
        var step = new double[sorted.Length];
        var level = new double[sorted.Length];
        var fall = new double[sorted.Length];
        for (int k = 0; k < sorted.Length; k++)
        {
            var partial = sorted[k];
            double f = hz * partial.Ratio;
            step[k] = f < Top ? f / ClipBuffer.Rate : 0;
            level[k] = f < Top ? partial.Level : 0;
            fall[k] = Math.Exp(-1.0 / (partial.Tau * damp * ClipBuffer.Rate));
        }
        double fade = Math.Min(0.03, end * 0.2);
        int attackEnd = ClipBuffer.At(attack), fadeStart = ClipBuffer.At(end - fade), fadeLength = Math.Max(1, ClipBuffer.At(fade));
        int live = sorted.Length;
        for (int i = 0; i < count; i++)
        {
            float s = 0;
            for (int k = 0; k < live; k++)
            {
                s += (float)level[k] * SineTable.SinUnit(phase[k]);
                phase[k] += step[k];
                if (phase[k] >= 1) phase[k] -= 1;
                level[k] *= fall[k];
            }
            if (i < attackEnd) s *= Envelope.Rise(i, attackEnd);
            if (i > fadeStart) s *= 1f - Envelope.Rise(i - fadeStart, fadeLength);
            samples[i] = s;
            while (live > 0 && level[live - 1] < 3e-5) live--;
        }
        return samples;
    }
}
