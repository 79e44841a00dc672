namespace Perch.Desktop.Audio.Synth;

/// <summary>What makes two notes sound the same: the voice (timbre or wave table), pitch, length in samples and the voice's settings.</summary>
public readonly record struct NoteKey(object Voice, double Hz, int Samples, double P1 = 0, double P2 = 0, double P3 = 0, double P4 = 0,
    double P5 = 0, double P6 = 0, double P7 = 0, double P8 = 0);
