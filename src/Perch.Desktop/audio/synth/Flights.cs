namespace Perch.Desktop.Audio.Synth;

/// <summary>Wings and air: a bird flying to the bar, a flock taking off, a glide, the fan's gust.</summary>
public static class Flights
{
    /// <summary>A few quick, soft wing beats with a breath of air under them.</summary>
    public static ClipBuffer Flutter()
    {
        var b = new ClipBuffer(0.55);
        for (int i = 0; i < 6; i++) Hiss.Flap(b, 0.005 + i * 0.074, 0.9f - 0.1f * i, (uint)(11 + i));
        Hiss.Sweep(b, 0, 0.5, 0.35f, 500, 1300, 0.9, 5, peakAt: 0.3);
        return b;
    }

    /// <summary>The flock lifts off together: many wings a little out of step, and a rising rush of air.</summary>
    public static ClipBuffer TakeOff()
    {
        var b = new ClipBuffer(1.35);
        var rnd = new Noise(71);
        for (int bird = 0; bird < 5; bird++)
        {
            double start = rnd.Range(0, 0.22), rate = rnd.Range(10.5f, 14.5f), size = rnd.Range(0.85f, 1.25f);
            for (int i = 0; i < 9; i++)
                Hiss.Flap(b, start + i / rate, (0.55f - 0.045f * i) * rnd.Range(0.8f, 1f), (uint)(100 + bird * 20 + i), size: size);
        }
        Hiss.Sweep(b, 0, 1.25, 0.45f, 350, 2000, 0.7, 9, peakAt: 0.3);
        return b;
    }

    /// <summary>A gentle glide: a couple of slow beats, then air.</summary>
    public static ClipBuffer Glide()
    {
        var b = new ClipBuffer(1.6);
        for (int i = 0; i < 3; i++) Hiss.Flap(b, 0.01 + i * 0.12, 0.7f - 0.15f * i, (uint)(31 + i), size: 1.2);
        Hiss.Sweep(b, 0.05, 1.5, 0.5f, 650, 1200, 0.6, 33, peakAt: 0.35);
        return b;
    }

    /// <summary>The fan: a swirl of air up and back down with papery flutter in it.</summary>
    public static ClipBuffer FanGust()
    {
        var b = new ClipBuffer(0.95);
        Hiss.Sweep(b, 0, 0.5, 0.6f, 450, 2600, 0.8, 41, peakAt: 0.7);
        Hiss.Sweep(b, 0.35, 0.55, 0.5f, 2600, 600, 0.8, 43, peakAt: 0.2);
        var rnd = new Noise(47);
        for (int i = 0; i < 22; i++)
        {
            double t = 0.08 + i * 0.032 + rnd.Range(0, 0.01);
            Hiss.Burst(b, t, 0.004, 0.35f * Envelope.Bump(i / 22.0 + 0.02), rnd.Range(2800, 4200), 1.4, (uint)(500 + i), attack: 0.001);
        }
        return b;
    }
}
