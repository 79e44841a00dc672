namespace Perch.Desktop.Audio.Synth;

/// <summary>One overtone of a struck sound: frequency ratio, level and how fast it dies away (time constant in seconds).</summary>
public readonly record struct Partial(double Ratio, double Level, double Tau);
