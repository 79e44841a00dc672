namespace Perch.Desktop.Audio.Synth;

/// <summary>
/// Level readings of a clip as the player hears it: peak, DC offset, loudness on the broadcast
/// loudness scale (K-weighted, LUFS; a mono clip sounds from both speakers, so it counts twice)
/// and, for loops, how smoothly the last sample runs into the first.
/// </summary>
public static class ClipMeter
{
    private const double Window = 0.4, Hop = 0.1;

    /// <summary>The highest sample in dBFS (0 is full scale).</summary>
    public static double PeakDb(AudioClip clip, float gain = 1f)
    {
        float peak = 0;
        foreach (var s in clip.Samples) peak = Math.Max(peak, Math.Abs(s));
        return Db(peak * gain);
    }

    /// <summary>The largest mean of any channel (0 when centred).</summary>
    public static double DcOffset(AudioClip clip)
    {
        double worst = 0;
        for (int c = 0; c < clip.Channels; c++)
        {
            double sum = 0;
            int n = 0;
            for (int i = c; i < clip.Samples.Length; i += clip.Channels) { sum += clip.Samples[i]; n++; }
            worst = Math.Max(worst, Math.Abs(sum / Math.Max(1, n)));
        }
        return worst;
    }

    /// <summary>The loudest 400 ms (momentary loudness); a clip shorter than that is heard as 400 ms with silence after it.</summary>
    public static double MomentaryMaxLufs(AudioClip clip, float gain = 1f, bool loop = false)
    {
        var power = BlockPowers(clip, gain, loop);
        return Lufs(power.Count == 0 ? 0 : power.Max());
    }

    /// <summary>Integrated loudness over the whole clip, gated as the loudness standard says (-70 LUFS, then 10 LU under the mean).</summary>
    public static double IntegratedLufs(AudioClip clip, float gain = 1f, bool loop = false)
    {
        var power = BlockPowers(clip, gain, loop);
        var loud = power.Where(p => Lufs(p) > -70).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        double relative = Lufs(loud.Average()) - 10;
        var kept = loud.Where(p => Lufs(p) > relative).ToList();
        return Lufs(kept.Average());
    }

    /// <summary>
    /// At the loop point: the jump from the last sample to the first and the change of slope
    /// across it (the larger over the channels). A seamless loop reads like any two neighbours.
    /// </summary>
    public static (double Jump, double SlopeChange) Seam(AudioClip clip)
    {
        int ch = clip.Channels, frames = clip.Samples.Length / ch;
        double jump = 0, slope = 0;
        if (frames < 3) return (0, 0);
        for (int c = 0; c < ch; c++)
        {
            float S(int frame) => clip.Samples[frame * ch + c];
            jump = Math.Max(jump, Math.Abs(S(0) - S(frames - 1)));
            double before = S(frames - 1) - S(frames - 2), across = S(0) - S(frames - 1), after = S(1) - S(0);
            slope = Math.Max(slope, Math.Max(Math.Abs(across - before), Math.Abs(after - across)));
        }
        return (jump, slope);
    }

    /// <summary>The largest sample-to-sample step inside the clip (what a seam is compared with).</summary>
    public static double LargestStep(AudioClip clip)
    {
        int ch = clip.Channels;
        double step = 0;
        for (int i = ch; i < clip.Samples.Length; i++) step = Math.Max(step, Math.Abs(clip.Samples[i] - clip.Samples[i - ch]));
        return step;
    }

    public static double Db(double amplitude) => amplitude <= 0 ? double.NegativeInfinity : 20 * Math.Log10(amplitude);

    private static double Lufs(double power) => power <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(power);

    // Mean K-weighted power of each 400 ms block, 100 ms apart, summed over the speakers.
    private static List<double> BlockPowers(AudioClip clip, float gain, bool loop)
    {
        int ch = clip.Channels, frames = clip.Samples.Length / ch, rate = clip.SampleRate;
        var weighted = new double[frames];
        for (int c = 0; c < ch; c++)
        {
            var k = KWeighting(rate);
            // A loop is filtered twice round and the second pass kept: the filters start from where an endless play would have them.
            for (int pass = loop ? 0 : 1; pass < 2; pass++)
                for (int i = 0; i < frames; i++)
                {
                    float y = k.Stage2.Process(k.Stage1.Process(clip.Samples[i * ch + c] * gain));
                    if (pass == 1) weighted[i] += (double)y * y * (ch == 1 ? 2 : 1);
                }
        }
        int window = (int)(Window * rate), hop = (int)(Hop * rate);
        var prefix = new double[frames + 1];
        for (int i = 0; i < frames; i++) prefix[i + 1] = prefix[i] + weighted[i];
        double Sum(int from, int to) // [from, to), wrapping for loops, silence past the end otherwise
        {
            if (to <= frames) return prefix[to] - prefix[from];
            double s = prefix[frames] - prefix[from];
            return loop ? s + prefix[Math.Min(frames, to - frames)] : s;
        }
        var blocks = new List<double>();
        int last = loop ? frames - 1 : Math.Max(0, frames - window);
        for (int start = 0; start <= last; start += hop) blocks.Add(Sum(start, start + window) / window);
        return blocks;
    }

    private static (Biquad Stage1, Biquad Stage2) KWeighting(int rate)
    {
        // The loudness standard's two stages: a high shelf (+4 dB above about 1.7 kHz) for the head,
        // then a high pass at about 38 Hz.
        double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / rate), vh = Math.Pow(10, g / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = Biquad.FromCoefficients((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        f0 = 38.13547087602444; q = 0.5003270373238773;
        k = Math.Tan(Math.PI * f0 / rate);
        a0 = 1 + k / q + k * k;
        var high = Biquad.FromCoefficients(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        return (shelf, high);
    }
}
