namespace Perch.Desktop.Audio.Synth;

/// <summary>
/// Sine by table lookup: a few times faster than the maths library and the same on every machine,
/// so a clip comes out identical wherever it is made.
/// </summary>
public static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] Table = Build();

    private static float[] Build()
    {
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        t[Size] = 0f;
        return t;
    }

    /// <summary>sin(2π·phase) for a phase already in [0, 1) (an oscillator that wraps its own phase).</summary>
    public static float SinUnit(double phase)
    {
        double p = phase * Size;
        int i = (int)p;
        float f = (float)(p - i);
        return Table[i] + (Table[i + 1] - Table[i]) * f;
    }

    /// <summary>sin(2π·phase), phase in cycles (any value).</summary>
    public static float Sin(double phase)
    {
        double p = (phase - Math.Floor(phase)) * Size;
        int i = (int)p;
        if (i >= Size) i = Size - 1;
        float f = (float)(p - i);
        return Table[i] + (Table[i + 1] - Table[i]) * f;
    }
}
