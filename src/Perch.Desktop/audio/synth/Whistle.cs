namespace Perch.Desktop.Audio.Synth;

/// <summary>
/// A bird's whistle: a nearly pure tone whose pitch follows a contour, with a trace of overtones
/// and an optional trill (fast pitch wobble) or flutter (fast loudness wobble).
/// </summary>
public static class Whistle
{
    private const double Edge = 0.004;

    /// <summary>Pitch at fractions of the note's length, eased between the points.</summary>
    public readonly record struct Point(double At, double Hz);

    public static void Note(ClipBuffer b, double start, double length, float gain, Point[] contour,
        float pan = 0f, double trillHz = 0, double trillDepth = 0, double flutterHz = 0, double flutterDepth = 0,
        double bumpPower = 0.6, double harmonic2 = 0.12, double harmonic3 = 0.03)
    {
        int first = ClipBuffer.At(start), count = ClipBuffer.At(length);
        double phase = 0;
        var at = new Pan(pan);
        for (int i = 0; i < count; i++)
        {
            if (!b.Covers(first + i)) break;
            double u = i / (double)count, t = i / (double)ClipBuffer.Rate;
            double hz = PitchAt(contour, u);
            if (trillDepth > 0) hz *= 1 + trillDepth * SineTable.Sin(trillHz * t);
            phase += hz / ClipBuffer.Rate;
            float s = SineTable.Sin(phase) + (float)harmonic2 * SineTable.Sin(2 * phase + 0.1) + (float)harmonic3 * SineTable.Sin(3 * phase + 0.3);
            // The bump's shape with rounded corners: a steep power would otherwise start and end with a click.
            float amp = Envelope.Bump(u, bumpPower) * Envelope.Rise(t, Edge) * Envelope.Rise(length - t, Edge);
            if (flutterDepth > 0) amp *= (float)(1 - flutterDepth * (0.5 + 0.5 * SineTable.Sin(flutterHz * t)));
            b.Add(first + i, s * amp * gain, at);
        }
    }

    private static double PitchAt(Point[] c, double u)
    {
        if (u <= c[0].At) return c[0].Hz;
        for (int k = 1; k < c.Length; k++)
        {
            if (u > c[k].At) continue;
            double w = (u - c[k - 1].At) / (c[k].At - c[k - 1].At);
            w = w * w * (3 - 2 * w);
            // Glide in log frequency: an octave sounds the same size high and low.
            return c[k - 1].Hz * Math.Pow(c[k].Hz / c[k - 1].Hz, w);
        }
        return c[^1].Hz;
    }

    /// <summary>A contour from pairs: at, hz, at, hz, …</summary>
    public static Point[] Path(params double[] pairs)
    {
        var p = new Point[pairs.Length / 2];
        for (int i = 0; i < p.Length; i++) p[i] = new Point(pairs[2 * i], pairs[2 * i + 1]);
        return p;
    }
}
