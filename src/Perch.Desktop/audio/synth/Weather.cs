namespace Perch.Desktop.Audio.Synth;

/// <summary>The story scenes' nature sounds: leaves, thunder far away, wind.</summary>
public static class Weather
{
    /// <summary>Leaves rustling: many tiny dry crackles thickening and thinning, over a faint breath of air.</summary>
    public static ClipBuffer Leaves()
    {
        var b = new ClipBuffer(1.5, stereo: true);
        var rnd = new Noise(91);
        for (int i = 0; i < 70; i++)
        {
            double u = rnd.Unit();
            double t = 0.02 + 1.3 * u;
            float g = 0.3f * Envelope.Bump(u, 0.7) * rnd.Range(0.4f, 1f);
            Hiss.Burst(b, t, rnd.Range(0.003f, 0.012f), g, rnd.Range(2200, 6500), 1.2, (uint)(900 + i), pan: rnd.Range(-0.6f, 0.6f), attack: 0.001);
        }
        Hiss.Sweep(b, 0, 1.45, 0.12f, 1500, 3000, 0.7, 92, pan: -0.3f, peakAt: 0.5, panTo: 0.3f);
        return b;
    }

    /// <summary>Thunder far off: a soft crack and a low rumble rolling in slow swells.</summary>
    public static ClipBuffer Thunder(double seconds)
    {
        var b = new ClipBuffer(seconds, stereo: true);
        var noise = new Noise(93);
        var lp1 = Biquad.LowPass(160, 0.6);
        var lp2 = Biquad.LowPass(160, 0.6);
        int n = b.Length;
        // Swells: a few slow bumps of different sizes across the roll.
        var rnd = new Noise(94);
        int swells = Math.Max(2, (int)(seconds * 1.3));
        var at = new double[swells];
        var size = new double[swells];
        for (int k = 0; k < swells; k++) { at[k] = 0.08 + (seconds * 0.6) * k / swells + rnd.Range(0, 0.2f); size[k] = rnd.Range(0.4f, 1f) * (1 - 0.5 * k / swells); }
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)ClipBuffer.Rate, env = 0;
            for (int k = 0; k < swells; k++) if (t > at[k]) env += size[k] * Math.Exp(-(t - at[k]) / (0.35 + 0.12 * k)) * Envelope.Rise(t - at[k], 0.12);
            float x = lp2.Process(lp1.Process(noise.Next())) * 3f;
            b.Add(i, x * (float)env * 0.6f, (float)(0.3 * Math.Sin(t * 0.8)));
        }
        Hiss.Burst(b, 0.05, 0.05, 0.25f, 900, 0.7, 95, pan: -0.2f);
        Reverb.Apply(b, 0.5f, room: 0.85f, damp: 0.6f);
        return b;
    }

    /// <summary>A gust of wind: air swelling and falling, with a faint hollow whistle riding on it.</summary>
    public static ClipBuffer Wind()
    {
        var b = new ClipBuffer(4.0, stereo: true);
        Hiss.Sweep(b, 0, 3.9, 0.7f, 280, 900, 1.1, 96, pan: -0.4f, peakAt: 0.45, panTo: 0.4f);
        Hiss.Sweep(b, 0.3, 3.4, 0.25f, 650, 1000, 9, 97, pan: 0.3f, peakAt: 0.55, panTo: -0.3f);
        return b;
    }
}
