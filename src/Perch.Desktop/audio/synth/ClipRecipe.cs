namespace Perch.Desktop.Audio.Synth;

/// <summary>How one clip is made: its name, how it is levelled, and the code that plays it into a buffer.</summary>
public sealed record ClipRecipe(string Name, SoundKind Kind, Func<ClipBuffer> Make)
{
    /// <summary>Makes and finishes the clip.</summary>
    public AudioClip Render() => Mastering.Finish(Make(), Name, Kind);
}
