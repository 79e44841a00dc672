namespace Perch.Desktop.Audio.Synth;

/// <summary>
/// One period of a tone made of a few harmonics, read like <see cref="SineTable"/>: a rich tone for
/// the price of one lookup a sample. Keep the harmonics under the Nyquist limit of the notes played.
/// </summary>
public sealed class WaveTable
{
    private const int Size = 2048;
    private readonly float[] table = new float[Size + 1];

    /// <param name="harmonics">Amplitude of harmonic 1, 2, 3, …</param>
    public WaveTable(params double[] harmonics)
    {
        double peak = 0;
        var t = new double[Size];
        for (int i = 0; i < Size; i++)
        {
            double s = 0;
            for (int h = 0; h < harmonics.Length; h++) s += harmonics[h] * Math.Sin(2 * Math.PI * (h + 1) * i / Size);
            t[i] = s;
            peak = Math.Max(peak, Math.Abs(s));
        }
        for (int i = 0; i < Size; i++) table[i] = (float)(t[i] / peak);
        table[Size] = table[0];
    }

    /// <summary>Mellow, like a soft flute or an ocarina.</summary>
    public static readonly WaveTable Flute = new(1, 0.11, 0.045, 0.012);

    /// <summary>Warm and full, for held chords.</summary>
    public static readonly WaveTable Pad = new(1, 0.42, 0.22, 0.12, 0.07, 0.04, 0.025, 0.015);

    /// <summary>Round bass with a little bite.</summary>
    public static readonly WaveTable Bass = new(1, 0.32, 0.09, 0.03);

    /// <summary>The value at a phase already in [0, 1).</summary>
    public float AtUnit(double phase)
    {
        double p = phase * Size;
        int i = (int)p;
        float f = (float)(p - i);
        return table[i] + (table[i + 1] - table[i]) * f;
    }

    /// <summary>The value at a phase in cycles.</summary>
    public float At(double phase)
    {
        double p = (phase - Math.Floor(phase)) * Size;
        int i = (int)p;
        if (i >= Size) i = Size - 1;
        float f = (float)(p - i);
        return table[i] + (table[i + 1] - table[i]) * f;
    }
}
