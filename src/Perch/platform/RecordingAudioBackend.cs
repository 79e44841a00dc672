namespace Perch.Platform;

/// <summary>A silent backend that records what was played; voices end after their clip's length on the given clock.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<string, AudioClip> clips = new();
    private readonly Dictionary<int, (string Clip, bool Loop, float Volume, double Start)> voices = new();
    private readonly Func<double> now;
    private int nextVoice = 1;

    public RecordingAudioBackend(Func<double>? now = null) => this.now = now ?? (() => 0);

    /// <summary>
    /// Whether <see cref="Played"/> and <see cref="Stopped"/> are kept (on unless switched off).
    /// Off, voices still start and end as before but ended voices are also forgotten at the next
    /// update: a long measured run then holds nothing that grows without end, as a real backend.
    /// </summary>
    public bool KeepsHistory { get; set; } = true;

    /// <summary>Names of the clips played, in order.</summary>
    public List<string> Played { get; } = new();

    /// <summary>Voice ids stopped, in order.</summary>
    public List<int> Stopped { get; } = new();

    public bool Available => true;
    public void Register(AudioClip clip) => clips[clip.Name] = clip;

    // Without history an ended voice stays until the next update, so for a frame it can sit beside
    // the voice that replaced it: twice the voices playing at once.
    public void Reserve(int voices) => this.voices.EnsureCapacity(2 * voices);

    public int Play(string clipName, bool loop, float volume)
    {
        if (KeepsHistory) Played.Add(clipName);
        var id = nextVoice++;
        voices[id] = (clipName, loop, volume, now());
        return id;
    }

    public void Stop(int voice)
    {
        if (KeepsHistory) Stopped.Add(voice);
        voices.Remove(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) voices[voice] = v with { Volume = volume };
    }

    /// <summary>Current volume of a voice, or null when it is not playing.</summary>
    public float? VolumeOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : null;

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (v.Loop || !clips.TryGetValue(v.Clip, out var clip)) return true;
        return now() - v.Start < clip.Length;
    }

    public void Update()
    {
        if (KeepsHistory) return;
        foreach (var (id, v) in voices)
            if (!v.Loop && clips.TryGetValue(v.Clip, out var clip) && now() - v.Start >= clip.Length) voices.Remove(id);
    }
}
