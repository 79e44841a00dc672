namespace Perch.Desktop.Audio.Synth;

/// <summary>Struck and plucked notes made of decaying overtones.</summary>
public static class Struck
{
    /// <summary>
    /// Adds one note at <paramref name="start"/> seconds. Overtones above the audible top are left
    /// out; <paramref name="damp"/> shortens the note (1 = natural ring).
    /// </summary>
    public static void Note(ClipBuffer b, double start, double hz, float gain, Partial[] timbre, float pan = 0f, double damp = 1, double attack = 0.002)
    {
        double longest = 0;
        foreach (var p in timbre) longest = Math.Max(longest, p.Tau * damp);
        double end = longest * 5.8; // -50 dB: under everything else playing
        int first = ClipBuffer.At(start), count = ClipBuffer.At(end);
        Span<double> phase = stackalloc double[timbre.Length];
        Span<double> step = stackalloc double[timbre.Length];
        Span<double> level = stackalloc double[timbre.Length];
        Span<double> fall = stackalloc double[timbre.Length];
        // Longest-ringing first, so the overtones that die early can be dropped off the end.
        var sorted = timbre.OrderByDescending(p => p.Tau).ToArray();
        for (int k = 0; k < sorted.Length; k++)
        {
            var partial = sorted[k];
            double f = hz * partial.Ratio;
            step[k] = f < 18000 ? f / ClipBuffer.Rate : 0;
            level[k] = f < 18000 ? partial.Level : 0;
            fall[k] = Math.Exp(-1.0 / (partial.Tau * damp * ClipBuffer.Rate));
            phase[k] = 0;
        }
        double fade = Math.Min(0.03, end * 0.2);
        var at = new Pan(pan);
        int live = timbre.Length;
        for (int i = 0; i < count; i++)
        {
            if (!b.Covers(first + i)) break;
            double t = i / (double)ClipBuffer.Rate;
            float s = 0;
            for (int k = 0; k < live; k++)
            {
                s += (float)level[k] * SineTable.SinUnit(phase[k]);
                phase[k] += step[k];
                if (phase[k] >= 1) phase[k] -= 1;
                level[k] *= fall[k];
            }
            float edge = Envelope.Rise(t, attack);
            if (t > end - fade) edge *= 1f - Envelope.Rise(t - (end - fade), fade);
            b.Add(first + i, s * gain * edge, at);
            while (live > 0 && level[live - 1] < 3e-5) live--;
        }
    }
}
