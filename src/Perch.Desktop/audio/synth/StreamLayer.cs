namespace Perch.Desktop.Audio.Synth;

/// <summary>
/// The second music layer: a brook close by, with no pitch of its own so it sits under the day
/// tune and the night tune alike. Filtered water noise breathing slowly, bright ripples, and
/// bubbles and droplets popping here and there across the stereo field. Every slow movement
/// repeats a whole number of times per loop, so the loop has no seam.
/// </summary>
public static class StreamLayer
{
    public const double Seconds = 24;

    public static ClipBuffer Make()
    {
        var b = new ClipBuffer(Seconds, stereo: true, loop: true);
        Water(b.Left, seed: 101);
        Water(b.Right!, seed: 202);
        var rnd = new Noise(303);
        // Gurgling: many small bubbles, now and then a bigger one.
        int drops = (int)(Seconds * 26);
        for (int i = 0; i < drops; i++)
        {
            double t = rnd.Range(0, Seconds);
            bool big = rnd.Unit() < 0.08f;
            double hz = big ? rnd.Range(260, 420) : rnd.Range(420, 1300);
            Bubble(b, t, hz, big ? rnd.Range(0.03, 0.06) : rnd.Range(0.008, 0.025), big ? rnd.Range(0.05f, 0.09f) : rnd.Range(0.015f, 0.05f), rnd.Range(-0.85f, 0.85f));
        }
        Reverb.Apply(b, 0.3f, room: 0.4f, damp: 0.6f);
        return b;
    }

    // Noise made periodic: it is filtered twice round the loop and the second pass kept.
    private static void Water(float[] ch, uint seed)
    {
        int n = ch.Length;
        var raw = new float[n];
        var noise = new Noise(seed);
        for (int i = 0; i < n; i++) raw[i] = noise.Next();
        var flow = Wobble(n, seed + 1, 0.7);
        var sparkle = Wobble(n, seed + 2, 2.5);
        var hp = Biquad.HighPass(180, 0.7);
        var lp = Biquad.LowPass(1100, 0.6);
        var lp2 = Biquad.LowPass(2400, 0.6);
        var bright = Biquad.BandPass(2600, 1.2);
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                float body = lp.Process(hp.Process(raw[i]));
                float glint = lp2.Process(bright.Process(raw[(i + n / 2) % n]));
                if (pass == 1) ch[i] = body * 0.5f * (0.8f + 0.35f * flow[i]) + glint * 0.07f * (0.5f + 0.6f * sparkle[i]);
            }
    }

    // A slow, irregular movement in [-1, 1] that repeats exactly once per loop: noise held in steps
    // about 1/rate seconds long, smoothed round the circle.
    private static float[] Wobble(int n, uint seed, double rate)
    {
        var noise = new Noise(seed);
        int steps = Math.Max(4, (int)(n / (double)ClipBuffer.Rate * rate));
        var knots = new float[steps];
        for (int k = 0; k < steps; k++) knots[k] = noise.Next();
        var w = new float[n];
        for (int i = 0; i < n; i++)
        {
            double x = i / (double)n * steps;
            int k = (int)x;
            float f = (float)(x - k), e = f * f * (3 - 2 * f);
            w[i] = knots[k % steps] + (knots[(k + 1) % steps] - knots[k % steps]) * e;
        }
        return w;
    }

    // A bubble: a short tone whose pitch rises as it dies, as a water bubble's does.
    private static void Bubble(ClipBuffer b, double start, double hz, double tau, float gain, float pan)
    {
        int first = ClipBuffer.At(start), count = ClipBuffer.At(tau * 6);
        double phase = 0;
        var at = new Pan(pan);
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)ClipBuffer.Rate;
            phase += hz * (1 + 0.25 * t / tau) / ClipBuffer.Rate;
            float env = Envelope.Rise(t, 0.002) * (float)Math.Exp(-t / tau);
            if (i > count - 64) env *= (count - i) / 64f;
            b.Add(first + i, SineTable.Sin(phase) * gain * env, at);
        }
    }
}
