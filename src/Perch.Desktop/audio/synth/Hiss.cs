namespace Perch.Desktop.Audio.Synth;

/// <summary>Shaped noise: wing beats, whooshes, shakers, rustles and rumbles.</summary>
public static class Hiss
{
    /// <summary>
    /// Noise through a band pass whose centre glides from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/>, under a rise-and-fall envelope peaking at <paramref name="peakAt"/> (fraction).
    /// </summary>
    public static void Sweep(ClipBuffer b, double start, double length, float gain, double fromHz, double toHz, double q, uint seed,
        float pan = 0f, double peakAt = 0.35, float panTo = float.NaN)
    {
        var noise = new Noise(seed);
        int first = ClipBuffer.At(start), count = ClipBuffer.At(length);
        var bp = Biquad.BandPass(fromHz, q);
        var bp2 = Biquad.BandPass(fromHz, q);
        for (int i = 0; i < count; i++)
        {
            if (!b.Covers(first + i)) break;
            double u = i / (double)count;
            if ((i & 31) == 0)
            {
                double hz = fromHz * Math.Pow(toHz / fromHz, u);
                bp.RetuneBandPass(hz, q);
                bp2.RetuneBandPass(hz, q);
            }
            double env = u < peakAt ? Envelope.Rise(u, peakAt) : 1 - Envelope.Rise(u - peakAt, 1 - peakAt);
            float p = float.IsNaN(panTo) ? pan : pan + (panTo - pan) * (float)u;
            b.Add(first + i, bp2.Process(bp.Process(noise.Next())) * gain * (float)env, p);
        }
    }

    /// <summary>One short burst of band-passed noise with a quick attack and exponential fall (a wing beat, a shaker).</summary>
    public static void Burst(ClipBuffer b, double start, double tau, float gain, double hz, double q, uint seed, float pan = 0f, double attack = 0.004, double top = 0)
    {
        var noise = new Noise(seed);
        var bp = Biquad.BandPass(hz, q);
        // An optional low pass takes the hiss off the top of a soft sound (a wide band pass leaves plenty).
        var lp1 = Biquad.LowPass(top > 0 ? top : 20000);
        var lp2 = Biquad.LowPass(top > 0 ? top : 20000);
        int first = ClipBuffer.At(start), count = ClipBuffer.At(attack + tau * 6);
        var at = new Pan(pan);
        for (int i = 0; i < count; i++)
        {
            if (!b.Covers(first + i)) break;
            double t = i / (double)ClipBuffer.Rate;
            float env = Envelope.Rise(t, attack) * (float)Math.Exp(-Math.Max(0, t - attack) / tau);
            if (i > count - 64) env *= (count - i) / 64f;
            float x = bp.Process(noise.Next());
            if (top > 0) x = lp2.Process(lp1.Process(x));
            b.Add(first + i, x * gain * env, at);
        }
    }

    /// <summary>
    /// A wing beat: a soft thump of air (low band) under a feathery rustle (high band), the two
    /// slightly apart in time as a real downstroke.
    /// </summary>
    public static void Flap(ClipBuffer b, double start, float gain, uint seed, float pan = 0f, double size = 1)
    {
        Burst(b, start, 0.022 * size, gain, 420 / size, 1.1, seed, pan, 0.007, top: 1500);
        Burst(b, start + 0.008, 0.016 * size, gain * 0.55f, 1700 / Math.Sqrt(size), 0.9, seed * 7 + 1, pan, 0.006, top: 3500);
    }
}
