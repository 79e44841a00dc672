namespace Perch.Desktop.Audio.Synth;

/// <summary>
/// A clip being made: mono or stereo samples at 44.1 kHz. A looping buffer is a circle: what is
/// added past its end comes round to its start, so a note ringing over the loop point rings on
/// into the next pass and the loop has no seam.
/// </summary>
public sealed class ClipBuffer
{
    public const int Rate = 44100;

    public ClipBuffer(double seconds, bool stereo = false, bool loop = false)
    {
        Length = Math.Max(1, (int)Math.Round(seconds * Rate));
        Left = new float[Length];
        Right = stereo ? new float[Length] : null;
        Loop = loop;
    }

    public int Length { get; }
    public float[] Left { get; }
    public float[]? Right { get; }
    public bool Stereo => Right != null;
    public bool Loop { get; }
    public double Seconds => Length / (double)Rate;

    /// <summary>The sample index of a time in seconds.</summary>
    public static int At(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds one sample; <paramref name="pan"/> from -1 (left) to 1 (right), constant power.</summary>
    public void Add(int i, float value, float pan = 0f) => Add(i, value, new Pan(pan));

    /// <summary>Adds one sample with gains worked out once per note.</summary>
    public void Add(int i, float value, Pan pan)
    {
        if ((uint)i >= (uint)Length)
        {
            if (!Loop) return;
            i %= Length;
            if (i < 0) i += Length;
        }
        if (Right == null) { Left[i] += value; return; }
        Left[i] += value * pan.Left;
        Right[i] += value * pan.Right;
    }

    /// <summary>Adds a stereo sample pair as it is.</summary>
    public void AddPair(int i, float left, float right)
    {
        if ((uint)i >= (uint)Length)
        {
            if (!Loop) return;
            i %= Length;
            if (i < 0) i += Length;
        }
        Left[i] += left;
        if (Right != null) Right[i] += right;
        else Left[i] += right;
    }

    // Notes made once per buffer: a tune plays the same note many times, and adding a made note is
    // far cheaper than making it again.
    private Dictionary<NoteKey, float[]>? notes;

    /// <summary>The samples of a note (at gain 1, in the middle), made by <paramref name="make"/> the first time this buffer asks for it.</summary>
    public float[] Note(in NoteKey key, Func<float[]> make)
    {
        notes ??= new Dictionary<NoteKey, float[]>();
        if (!notes.TryGetValue(key, out var samples)) notes[key] = samples = make();
        return samples;
    }

    /// <summary>Adds a made note at sample <paramref name="start"/>, scaled and placed between the speakers.</summary>
    public void AddNote(float[] samples, int start, float gain, Pan pan)
    {
        float gl = gain * (Right == null ? 1f : pan.Left), gr = gain * pan.Right;
        for (int j = 0; j < samples.Length; j++)
        {
            int i = start + j;
            if (i >= Length)
            {
                if (!Loop) return;
                i %= Length;
            }
            if (i < 0) continue;
            float v = samples[j];
            Left[i] += v * gl;
            if (Right != null) Right[i] += v * gr;
        }
    }

    /// <summary>How many samples of a note starting at <paramref name="start"/> are heard: all of a loop's, up to the end of a one-shot's.</summary>
    public int Audible(int start, int samples) => Loop ? samples : Math.Max(0, Math.Min(samples, Length - start));

    /// <summary>Whether a time falls inside a non-looping buffer (notes past the end are skipped).</summary>
    public bool Covers(int i) => Loop || i < Length;

    /// <summary>Mixes another buffer in, starting at <paramref name="start"/>.</summary>
    public void Mix(ClipBuffer other, int start = 0, float gain = 1f)
    {
        for (int i = 0; i < other.Length; i++)
        {
            float l = other.Left[i] * gain;
            float r = (other.Right ?? other.Left)[i] * gain;
            if (Stereo) AddPair(start + i, l, r);
            else AddPair(start + i, (l + r) * 0.5f, 0f);
        }
    }

    /// <summary>Every channel, left first.</summary>
    public IEnumerable<float[]> Channels()
    {
        yield return Left;
        if (Right != null) yield return Right;
    }

    /// <summary>The finished clip (interleaved when stereo).</summary>
    public AudioClip ToClip(string name)
    {
        if (Right == null) return new AudioClip(name, (float[])Left.Clone(), Rate, 1);
        var s = new float[Length * 2];
        for (int i = 0; i < Length; i++) { s[2 * i] = Left[i]; s[2 * i + 1] = Right[i]; }
        return new AudioClip(name, s, Rate, 2);
    }
}
