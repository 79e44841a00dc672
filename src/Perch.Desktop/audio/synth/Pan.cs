namespace Perch.Desktop.Audio.Synth;

/// <summary>
/// Where a sound sits between the speakers: -1 left, 0 middle, 1 right, at constant power
/// (the middle keeps the mono level on each side).
/// </summary>
public readonly struct Pan
{
    public Pan(float position)
    {
        double a = (Math.Clamp(position, -1f, 1f) + 1) * Math.PI / 4;
        Left = (float)(Math.Cos(a) * Math.Sqrt(2));
        Right = (float)(Math.Sin(a) * Math.Sqrt(2));
    }

    public float Left { get; }
    public float Right { get; }
}
