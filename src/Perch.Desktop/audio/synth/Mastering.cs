namespace Perch.Desktop.Audio.Synth;

/// <summary>
/// Turns a made buffer into a finished clip: centred (no DC), with soft edges on a one-shot, at
/// its kind's loudness and never above the peak ceiling.
/// </summary>
public static class Mastering
{
    /// <summary>No sample goes above this (dBFS); a little under the -1 dBFS limit, for the 16-bit rounding of files.</summary>
    public const double PeakCeilingDb = -1.5;

    /// <summary>The loudness each kind is made at, before the audio table's volume: effects as their loudest 400 ms, music and ambience over the whole loop.</summary>
    public static double TargetLufs(SoundKind kind) => kind switch
    {
        SoundKind.Effect => -17,
        SoundKind.Music => -25,
        _ => -29,
    };

    public static AudioClip Finish(ClipBuffer b, string name, SoundKind kind)
    {
        foreach (var ch in b.Channels())
        {
            if (b.Loop) Centre(ch);
            else
            {
                // A high pass from silence, not a subtracted mean: a one-shot must start at zero.
                var hp = Biquad.HighPass(25, 0.6);
                for (int i = 0; i < ch.Length; i++) ch[i] = hp.Process(ch[i]);
                Edges(ch);
                Centre(ch, fadeEdges: true);
            }
        }
        var clip = b.ToClip(name);
        double loudness = kind == SoundKind.Effect ? ClipMeter.MomentaryMaxLufs(clip, 1f, b.Loop) : ClipMeter.IntegratedLufs(clip, 1f, b.Loop);
        double gainDb = double.IsFinite(loudness) ? TargetLufs(kind) - loudness : 0;
        gainDb = Math.Min(gainDb, PeakCeilingDb - ClipMeter.PeakDb(clip));
        float gain = (float)Math.Pow(10, gainDb / 20);
        var s = clip.Samples;
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        return clip;
    }

    // 1.5 ms in and 12 ms out, so neither end clicks.
    private static void Edges(float[] ch)
    {
        int fadeIn = Math.Min(ch.Length / 4, 66), fadeOut = Math.Min(ch.Length / 3, 530);
        for (int i = 0; i < fadeIn; i++) ch[i] *= Envelope.Rise(i, fadeIn);
        for (int i = 0; i < fadeOut; i++) ch[ch.Length - 1 - i] *= Envelope.Rise(i, fadeOut);
    }

    // Takes out what is left of a mean; on a one-shot through a window that is zero at both ends.
    private static void Centre(float[] ch, bool fadeEdges = false)
    {
        int n = ch.Length;
        double sum = 0, weight = 0;
        for (int i = 0; i < n; i++)
        {
            double w = fadeEdges ? Envelope.Bump((i + 0.5) / n) : 1;
            sum += ch[i];
            weight += w;
        }
        double mean = sum / n, scale = mean * n / weight;
        for (int i = 0; i < n; i++)
        {
            double w = fadeEdges ? Envelope.Bump((i + 0.5) / n) : 1;
            ch[i] -= (float)(scale * w);
        }
    }
}
