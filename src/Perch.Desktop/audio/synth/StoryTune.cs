/*
 * Renders a one-shot stereo clip: 32 beats at 84 a minute, about 22.9 s, plus a 2.5 s tail. Make
 * adds the melody, then the pad chords, to Tune's buffer and runs the reverb over the mix.
 */
namespace Perch.Desktop.Audio.Synth;

/// <summary>A short music-box tune for story scenes: eight bars of the night melody, slowing to rest.</summary>
public static class StoryTune
{
    private static readonly string[] Melody =
    {
        "A5:2 C6 A5", "G5:2 E5:2", "F5 G5 A5 D6", "C6:2 G5:2", "F5:2 A5 C6", "C6:1.5 A5:.5 G5:2", "F5 D5 E5 G5", "F5:4",
    };

    private static readonly string[] Chords =
    {
        "F3+A3+C4", "G3+C4+E4", "D3+F3+A3", "E3+G3+C4", "F3+A3+C4", "E3+G3+C4", "D3+F3+Bb3", "F3+A3+C4",
    };

    public static ClipBuffer Make()
    {
        var tune = new Tune(84, 4, 8, loop: false, tailSeconds: 2.5);
        var b = tune.Buffer;
        tune.EachBar(0, Melody, (t, hz, len) => Struck.Note(b, t, hz, 0.18f, Timbres.MusicBox, pan: 0.1f));
        // Line calls the lambda before it returns, so it sees the current bar; the last chord's
        // 2.2 s release fits the tail.
        for (int bar = 0; bar < 8; bar++)
            tune.Line(tune.Bar(bar), Chords[bar] + ":4", (t, hz, len) =>
                Sustained.Note(b, t, hz, len, 0.05f, WaveTable.Pad, pan: -0.15f, attack: 0.7, release: bar == 7 ? 2.2 : 1.2, detuneCents: 7));
        Reverb.Apply(b, 0.7f, room: 0.7f);
        return b;
    }
}
