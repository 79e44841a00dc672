using Raylib_cs;

namespace Perch.Desktop.Audio;

/// <summary>
/// Raylib sound: each clip becomes one sound, each play a sound alias of it (its own voice and
/// volume); looping voices are started again in <see cref="Update"/> when they end. Without an
/// audio device every call is a silent no-op and one log line says so.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (Sound Alias, bool Loop)> voices = new();
    private readonly List<int> ended = new();
    // Names registered, with or without a device, so an unknown name is reported either way.
    private readonly HashSet<string> registered = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private int nextVoice = 1;
    private bool disposed;

    /// <summary>Opens the default audio device; with <paramref name="openDevice"/> false it stays silent.</summary>
    public RaylibAudioBackend(bool openDevice = true)
    {
        string said = "";
        if (openDevice)
        {
            // The sound library's complaints while it looks for a device go to the log only.
            var chatter = NativeStderr.Capture(Raylib.InitAudioDevice);
            foreach (var line in chatter.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                Log.Debug("audio library: " + line);
                said = line;
            }
            Available = Raylib.IsAudioDeviceReady();
        }
        if (!Available) Log.Warning("no audio device: the game runs silent" + (said.Length > 0 ? $" (the sound library's last word: {said})" : ""));
    }

    public bool Available { get; private set; }

    /// <summary>Voices playing now.</summary>
    public int VoiceCount => voices.Count;

    public unsafe void Register(AudioClip clip)
    {
        registered.Add(clip.Name);
        if (!Available || disposed) return;
        if (clip.Samples.Length == 0 || clip.Channels <= 0 || clip.SampleRate <= 0)
        {
            Log.Warning($"audio clip '{clip.Name}' is empty or malformed; it stays silent");
            return;
        }
        if (sounds.Remove(clip.Name, out var old)) Unload(old);
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels), // frames, whatever the channel count
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // The sound copies the samples, so the managed array may move afterwards.
            sounds[clip.Name] = Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Reserve(int voices)
    {
        this.voices.EnsureCapacity(voices);
        ended.EnsureCapacity(voices);
    }

    public int Play(string clipName, bool loop, float volume)
    {
        if (!registered.Contains(clipName))
        {
            // Once per clip: a missing sound must not fill the log at every tap.
            if (reportedMissing.Add(clipName)) Log.Warning($"audio clip '{clipName}' is not registered; it stays silent");
            return 0;
        }
        if (!Available || disposed || !sounds.TryGetValue(clipName, out var sound)) return 0;
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        var id = nextVoice++;
        voices[id] = (alias, loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void Update()
    {
        if (!Available || disposed || voices.Count == 0) return;
        ended.Clear();
        foreach (var (id, v) in voices)
        {
            if (Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else ended.Add(id);
        }
        foreach (var id in ended) Stop(id);
    }

    private static void Unload(Sound s) => Raylib.UnloadSound(s);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!Available) return;
        foreach (var v in voices.Values) { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); }
        voices.Clear();
        foreach (var s in sounds.Values) Unload(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
        Available = false;
    }
}
