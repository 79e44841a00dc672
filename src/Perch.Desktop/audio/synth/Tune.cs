namespace Perch.Desktop.Audio.Synth;

/// <summary>
/// Bars, beats and chords onto a buffer: the shared grammar of the game's tunes. Positions are in
/// beats from the start; on a looping buffer notes that ring past the end come round to the start.
/// </summary>
public sealed class Tune
{
    public Tune(double bpm, int beatsPerBar, int bars, bool loop, double tailSeconds = 0)
    {
        SecondsPerBeat = 60.0 / bpm;
        BeatsPerBar = beatsPerBar;
        Bars = bars;
        Buffer = new ClipBuffer(bars * beatsPerBar * SecondsPerBeat + tailSeconds, stereo: true, loop: loop);
    }

    public ClipBuffer Buffer { get; }
    public double SecondsPerBeat { get; }
    public int BeatsPerBar { get; }
    public int Bars { get; }

    /// <summary>Seconds at a beat.</summary>
    public double At(double beat) => beat * SecondsPerBeat;

    /// <summary>The first beat of a bar (bars count from 0).</summary>
    public double Bar(int bar) => bar * BeatsPerBar;

    /// <summary>A line of notes (see <see cref="Phrase"/>) from <paramref name="beat"/>, each played by <paramref name="play"/>(start s, hz, length s).</summary>
    public void Line(double beat, string phrase, Action<double, double, double> play)
    {
        foreach (var note in Phrase.Parse(phrase))
            foreach (var hz in note.Hz)
                play(At(beat + note.Beat), hz, note.Beats * SecondsPerBeat);
    }

    /// <summary>Bars of a phrase per bar: <paramref name="bars"/>[i] starts at bar <paramref name="firstBar"/> + i.</summary>
    public void EachBar(int firstBar, string[] bars, Action<double, double, double> play)
    {
        for (int i = 0; i < bars.Length; i++) Line(Bar(firstBar + i), bars[i], play);
    }
}
