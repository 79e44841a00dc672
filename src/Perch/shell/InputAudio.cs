using Perch.Board;

namespace Perch.Shell;

/// <summary>One row of the audio table: the clip a sound id plays, whether it loops and how loud (0..1).</summary>
public sealed class InputAudio
{
    public TypeAudio type;
    public string audioClip = "";
    public bool loop;
    public float volume = 1f;
}
