using System.Collections.Concurrent;

namespace Perch.Platform.Doubles;

/// <summary>
/// A silent backend that records what was played; voices end after their clip's length on the
/// given clock. A voice of a clip never registered plays until stopped, so a test that registers no
/// clips still sees what was started.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly ConcurrentDictionary<string, AudioClip> clips = new();
    private readonly Dictionary<int, (string Clip, bool Loop, float Volume, double Start)> voices = new();
    private readonly Func<double> now;
    private int nextVoice = 1;

    public RecordingAudioBackend(Func<double>? now = null) => this.now = now ?? (() => 0);

    /// <summary>
    /// Whether <see cref="Played"/>, <see cref="Stopped"/> and <see cref="Volumes"/> are kept (on
    /// unless switched off). Off, voices still start and end as before but ended voices are also
    /// forgotten at the next update: a long measured run then holds nothing that grows without end,
    /// as a real backend.
    /// </summary>
    public bool KeepsHistory { get; set; } = true;

    /// <summary>Names of the clips played, in order.</summary>
    public List<string> Played { get; } = new();

    /// <summary>Voice ids stopped, in order.</summary>
    public List<int> Stopped { get; } = new();

    /// <summary>Every voice ever started, by id: its clip, loop flag and the volume it started at.</summary>
    public Dictionary<int, (string Clip, bool Loop, float Volume)> Started { get; } = new();

    /// <summary>Every volume set on a voice after it started, in order.</summary>
    public List<(int Voice, float Volume)> Volumes { get; } = new();

    public bool Available => true;
    public void Register(AudioClip clip) => clips[clip.Name] = clip;

    public float ClipLength(string clipName) => clips.TryGetValue(clipName, out var c) ? c.Length : 0f;

    // Without history an ended voice stays until the next update, so for a frame it can sit beside
    // the voice that replaced it: twice the voices playing at once.
    public void Reserve(int voices) => this.voices.EnsureCapacity(2 * voices);

    public int Play(string clipName, bool loop, float volume)
    {
        var id = nextVoice++;
        if (KeepsHistory)
        {
            Played.Add(clipName);
            Started[id] = (clipName, loop, volume);
        }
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
        if (!voices.TryGetValue(voice, out var v)) return;
        voices[voice] = v with { Volume = volume };
        if (KeepsHistory) Volumes.Add((voice, volume));
    }

    /// <summary>Current volume of a voice, or null when it is not playing.</summary>
    public float? VolumeOf(int voice) => IsPlaying(voice) ? voices[voice].Volume : null;

    /// <summary>Clip names of the voices sounding now, in start order.</summary>
    public List<string> Sounding() => voices.Where(v => IsPlaying(v.Key)).OrderBy(v => v.Key).Select(v => v.Value.Clip).ToList();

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
