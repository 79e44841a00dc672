/*
 * Filters audio one sample at a time with a second-order recursive difference equation. The
 * factory methods turn a frequency, a Q and a sample rate into normalised coefficients, and
 * Process runs each sample through them along with the two previous inputs and outputs. That
 * history lives in the struct, so a copy filters on independently, and each channel needs its own
 * instance fed in sample order.
 */
namespace Perch.Desktop.Audio.Synth;

/// <summary>A second-order filter (the usual cookbook shapes), one sample at a time.</summary>
public struct Biquad
{
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    private static Biquad Make(double b0, double b1, double b2, double a0, double a1, double a2) =>
        new() { b0 = b0 / a0, b1 = b1 / a0, b2 = b2 / a0, a1 = a1 / a0, a2 = a2 / a0 };

    private static (double Cos, double Alpha) Prewarp(double hz, double q, int rate)
    {
        // Stays below half the sample rate: at 48000, a request for 30000 Hz becomes 23520. Q must
        // be above zero, since it divides below.
        double w = 2 * Math.PI * Math.Clamp(hz, 1, rate * 0.49) / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public static Biquad LowPass(double hz, double q = 0.7071, int rate = ClipBuffer.Rate)
    {
        var (c, a) = Prewarp(hz, q, rate);
        // Gain at 0 Hz is 2(1 - c) / (2 - 2c) = 1, so low frequencies keep their level.
        return Make((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + a, -2 * c, 1 - a);
    }

    public static Biquad HighPass(double hz, double q = 0.7071, int rate = ClipBuffer.Rate)
    {
        var (c, a) = Prewarp(hz, q, rate);
        return Make((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + a, -2 * c, 1 - a);
    }

    /// <summary>Band pass with 0 dB at the centre.</summary>
    public static Biquad BandPass(double hz, double q, int rate = ClipBuffer.Rate)
    {
        var (c, a) = Prewarp(hz, q, rate);
        return Make(a, 0, -a, 1 + a, -2 * c, 1 - a);
    }

    /// <summary>Moves the corner of a low or band pass without resetting its state (for sweeps).</summary>
    public void RetuneBandPass(double hz, double q, int rate = ClipBuffer.Rate)
    {
        // Only the coefficients are taken over; keeping the history avoids a jump in mid-sweep.
        var next = BandPass(hz, q, rate);
        (b0, b1, b2, a1, a2) = (next.b0, next.b1, next.b2, next.a1, next.a2);
    }

    public void RetuneLowPass(double hz, double q = 0.7071, int rate = ClipBuffer.Rate)
    {
        var next = LowPass(hz, q, rate);
        (b0, b1, b2, a1, a2) = (next.b0, next.b1, next.b2, next.a1, next.a2);
    }

    /// <summary>A filter from raw coefficients (a0 = 1).</summary>
    public static Biquad FromCoefficients(double b0, double b1, double b2, double a1, double a2) =>
        new() { b0 = b0, b1 = b1, b2 = b2, a1 = a1, a2 = a2 };

    public float Process(float x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older value moves first, or x1 would be lost.
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return (float)y;
    }
}
