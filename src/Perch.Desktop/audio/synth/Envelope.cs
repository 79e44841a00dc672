namespace Perch.Desktop.Audio.Synth;

/// <summary>Smooth amplitude shapes (raised-cosine edges, so nothing starts or ends with a click).</summary>
public static class Envelope
{
    /// <summary>0 to 1 over <paramref name="width"/> seconds, smoothly.</summary>
    public static float Rise(double t, double width)
    {
        if (t <= 0) return 0f;
        if (t >= width) return 1f;
        return (float)(0.5 - 0.5 * Math.Cos(Math.PI * t / width));
    }

    /// <summary>
    /// Attack, hold at 1 until <paramref name="length"/>, then release: a held note.
    /// The exponential form would never reach 0; this one ends exactly at length + release.
    /// </summary>
    public static float Held(double t, double attack, double length, double release)
    {
        if (t < 0) return 0f;
        float a = Rise(t, attack);
        if (t <= length) return a;
        return a * (1f - Rise(t - length, release));
    }

    /// <summary>A struck note: quick rise, exponential fall with time constant <paramref name="tau"/>, faded to 0 by <paramref name="end"/>.</summary>
    public static float Struck(double t, double attack, double tau, double end)
    {
        if (t < 0 || t >= end) return 0f;
        double fade = Math.Min(0.03, end * 0.2);
        float tail = t > end - fade ? (float)(0.5 + 0.5 * Math.Cos(Math.PI * (t - (end - fade)) / fade)) : 1f;
        return Rise(t, attack) * (float)Math.Exp(-t / tau) * tail;
    }

    /// <summary>A bump that rises and falls over [0, 1]: sin(πu)^power.</summary>
    public static float Bump(double u, double power = 1)
    {
        if (u <= 0 || u >= 1) return 0f;
        return (float)Math.Pow(Math.Sin(Math.PI * u), power);
    }
}
