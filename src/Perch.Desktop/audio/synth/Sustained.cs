namespace Perch.Desktop.Audio.Synth;

/// <summary>Held notes on a wave table: pads, flute lines, bass.</summary>
public static class Sustained
{
    /// <summary>
    /// Adds a note that holds for <paramref name="length"/> seconds and then releases. Two copies
    /// detuned by <paramref name="detuneCents"/> give warmth; vibrato starts after <paramref name="vibratoDelay"/>.
    /// </summary>
    public static void Note(ClipBuffer b, double start, double hz, double length, float gain, WaveTable wave,
        float pan = 0f, double attack = 0.02, double release = 0.2, double detuneCents = 0,
        double vibratoHz = 0, double vibratoDepth = 0, double vibratoDelay = 0.25, double decayTau = 0)
    {
        int first = ClipBuffer.At(start), count = b.Audible(first, ClipBuffer.At(length + release));
        if (count == 0) return;
        var key = new NoteKey(wave, hz, count, length, attack, release, detuneCents, vibratoHz, vibratoDepth, vibratoDelay, decayTau);
        var samples = b.Note(key, () => Make(hz, length, wave, attack, release, detuneCents, vibratoHz, vibratoDepth, vibratoDelay, decayTau, count));
        b.AddNote(samples, first, gain, new Pan(pan));
    }

    private static float[] Make(double hz, double length, WaveTable wave, double attack, double release, double detuneCents,
        double vibratoHz, double vibratoDepth, double vibratoDelay, double decayTau, int count)
    {
        var samples = new float[count];
        double ratio = Math.Pow(2, detuneCents / 1200);
        double p1 = 0, p2 = 0.37, decay = 1, fall = decayTau > 0 ? Math.Exp(-1.0 / (decayTau * ClipBuffer.Rate)) : 1;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)ClipBuffer.Rate;
            double vib = vibratoDepth > 0 ? 1 + vibratoDepth * Envelope.Rise(t - vibratoDelay, 0.3) * SineTable.Sin(vibratoHz * t) : 1;
            double f = hz * vib / ClipBuffer.Rate;
            float s = wave.AtUnit(p1);
            p1 += f;
            if (p1 >= 1) p1 -= 1;
            if (detuneCents != 0)
            {
                s = 0.5f * (s + wave.AtUnit(p2));
                p2 += f * ratio;
                if (p2 >= 1) p2 -= 1;
            }
            float env = Envelope.Held(t, attack, length, release);
            // A plucked bass fades to a held level rather than to nothing.
            if (decayTau > 0) { env *= (float)(0.55 + 0.45 * decay); decay *= fall; }
            samples[i] = s * env;
        }
        return samples;
    }
}
