namespace Perch.Desktop.Audio.Synth;

/// <summary>How a clip is levelled: effects sit in one loudness band; music and the ambience under them.</summary>
public enum SoundKind
{
    Effect,
    Music,
    Ambience,
}
