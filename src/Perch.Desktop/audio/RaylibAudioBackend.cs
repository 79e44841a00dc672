using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Perch.Desktop.Audio;

/// <summary>
/// Raylib sound. Each clip is kept as a WAV image in native memory; a short clip is also loaded as
/// a sound, and each of its one-shot plays is a sound alias (its own voice and volume). Looping and
/// long plays are music streams read from the WAV image, which loop without a gap or a click at the
/// loop point. Clips may be registered from any thread; they are taken in on the main thread.
/// Without an audio device every call is a silent no-op and one log line says so.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips at least this long are only streamed, never loaded whole into the mixer.</summary>
    public const float StreamSeconds = 6f;

    // Frames per half of a stream's buffer: about 190 ms at 44.1 kHz, so a slow frame does not
    // starve the music before the next update refills it.
    private const int StreamBufferFrames = 8192;

    private sealed class Clip
    {
        public required string Name;
        public required float Length;
        public required IntPtr Wav;
        public required int WavSize;
        public Sound? Sound;
    }

    private struct Voice
    {
        public string Clip;
        public bool Loop;
        public float Volume;
        public bool Waiting;
        public bool Streamed;
        public Sound Alias;
        public Music Music;
    }

    // The file type the music streams read, as the C string the library wants; made once, kept for the process.
    private static readonly IntPtr WavType = Marshal.StringToHGlobalAnsi(".wav");

    private readonly ConcurrentQueue<(AudioClip Clip, byte[] Wav)> arriving = new();
    private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> ended = new();
    // Names registered, with or without a device (from any thread), so an unknown name is reported either way.
    private readonly ConcurrentDictionary<string, bool> named = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private int nextVoice = 1;
    private volatile bool disposed;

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
            if (Available) Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        }
        if (!Available) Log.Warning("no audio device: the game runs silent" + (said.Length > 0 ? $" (the sound library's last word: {said})" : ""));
    }

    public bool Available { get; private set; }

    /// <summary>Voices playing (or waiting for their clip) now.</summary>
    public int VoiceCount => voices.Count;

    public void Register(AudioClip clip)
    {
        named[clip.Name] = true;
        if (!Available || disposed) return;
        if (clip.Samples.Length == 0 || clip.Channels is < 1 or > 2 || clip.SampleRate <= 0)
        {
            Log.Warning($"audio clip '{clip.Name}' is empty or malformed; it stays silent");
            return;
        }
        // The encoding is the slow part; it runs on the caller's thread, the device work on the main one.
        arriving.Enqueue((clip, WavFile.Encode(clip)));
        if (Environment.CurrentManagedThreadId == mainThread) TakeIn();
    }

    public float ClipLength(string clipName)
    {
        if (!arriving.IsEmpty && Environment.CurrentManagedThreadId == mainThread) TakeIn();
        return clips.TryGetValue(clipName, out var c) ? c.Length : 0f;
    }

    public void Reserve(int voices)
    {
        this.voices.EnsureCapacity(voices);
        ended.EnsureCapacity(voices);
    }

    public int Play(string clipName, bool loop, float volume)
    {
        if (!named.ContainsKey(clipName) && !loop)
        {
            // Once per clip: a missing sound must not fill the log at every tap.
            if (reportedMissing.Add(clipName)) Log.Warning($"audio clip '{clipName}' is not registered (or not made yet); it stays silent until it is");
            return 0;
        }
        if (!Available || disposed) return 0;
        if (!arriving.IsEmpty) TakeIn();
        clips.TryGetValue(clipName, out var clip);
        // Registered on another thread but not taken in yet: a one-shot is skipped, a loop waits.
        if (clip == null && !loop) return 0;
        var voice = new Voice { Clip = clipName, Loop = loop, Volume = Math.Clamp(volume, 0f, 1f), Waiting = clip == null };
        if (clip != null && !Start(ref voice, clip)) return 0;
        var id = nextVoice++;
        voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void SetVolume(int voice, float volume)
    {
        ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(voices, voice);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref v)) return;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        if (v.Waiting) return;
        if (v.Streamed) Raylib.SetMusicVolume(v.Music, v.Volume);
        else Raylib.SetSoundVolume(v.Alias, v.Volume);
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void Update()
    {
        if (!Available || disposed) return;
        if (!arriving.IsEmpty) TakeIn();
        if (voices.Count == 0) return;
        ended.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.Waiting) continue;
            if (v.Streamed)
            {
                Raylib.UpdateMusicStream(v.Music);
                if (!v.Loop && !Raylib.IsMusicStreamPlaying(v.Music)) ended.Add(id);
            }
            else if (!Raylib.IsSoundPlaying(v.Alias)) ended.Add(id);
        }
        foreach (var id in ended) Stop(id);
    }

    private static bool Start(ref Voice v, Clip clip)
    {
        v.Waiting = false;
        v.Streamed = v.Loop || clip.Sound == null;
        if (v.Streamed)
        {
            v.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)WavType, (byte*)clip.Wav, clip.WavSize);
            if (!Raylib.IsMusicValid(v.Music))
            {
                Log.Warning($"audio clip '{clip.Name}' cannot be streamed; it stays silent");
                return false;
            }
            v.Music.Looping = v.Loop;
            Raylib.SetMusicVolume(v.Music, v.Volume);
            Raylib.PlayMusicStream(v.Music);
            Raylib.UpdateMusicStream(v.Music);
            return true;
        }
        v.Alias = Raylib.LoadSoundAlias(clip.Sound!.Value);
        Raylib.SetSoundVolume(v.Alias, v.Volume);
        Raylib.PlaySound(v.Alias);
        return true;
    }

    private static void Release(in Voice v)
    {
        if (v.Waiting) return;
        if (v.Streamed)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    // Takes in the clips made since the last call, then starts the looping voices that waited for them.
    private void TakeIn()
    {
        while (arriving.TryDequeue(out var item))
        {
            var (audio, wav) = item;
            if (clips.Remove(audio.Name, out var old))
            {
                // Voices of the old clip read its memory: they end with it.
                ended.Clear();
                foreach (var (id, v) in voices) if (v.Clip == audio.Name && !v.Waiting) ended.Add(id);
                foreach (var id in ended) Stop(id);
                Unload(old);
            }
            var clip = new Clip { Name = audio.Name, Length = audio.Length, Wav = (IntPtr)NativeMemory.Alloc((nuint)wav.Length), WavSize = wav.Length };
            wav.CopyTo(new Span<byte>((void*)clip.Wav, wav.Length));
            if (audio.Length < StreamSeconds)
                fixed (float* data = audio.Samples)
                {
                    var wave = new Wave
                    {
                        SampleCount = (uint)(audio.Samples.Length / audio.Channels), // frames, whatever the channel count
                        SampleRate = (uint)audio.SampleRate,
                        SampleSize = 32,
                        Channels = (uint)audio.Channels,
                        Data = data,
                    };
                    // The sound copies the samples, so the managed array may go afterwards.
                    clip.Sound = Raylib.LoadSoundFromWave(wave);
                }
            clips[audio.Name] = clip;
            ended.Clear();
            foreach (var (id, v) in voices) if (v.Waiting && v.Clip == audio.Name) ended.Add(id);
            foreach (var id in ended)
            {
                var v = voices[id];
                if (Start(ref v, clip)) voices[id] = v;
                else voices.Remove(id);
            }
        }
    }

    private static void Unload(Clip c)
    {
        if (c.Sound is { } s) Raylib.UnloadSound(s);
        NativeMemory.Free((void*)c.Wav);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!Available) return;
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        while (arriving.TryDequeue(out _)) { }
        foreach (var c in clips.Values) Unload(c);
        clips.Clear();
        Raylib.CloseAudioDevice();
        Available = false;
    }
}
