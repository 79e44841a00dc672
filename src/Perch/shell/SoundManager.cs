using Perch.Board;

namespace Perch.Shell;

/// <summary>
/// Plays music and effects by id through the host's audio backend. Every id has its own channel;
/// an effect whose channel is busy plays a copy on one of ten overlap channels. Music fades in
/// over two seconds. The player's music and sound switches gate what is heard.
/// Clips are looked up by the id's name. The level screen's requests come as <see cref="BoardSound"/> events.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const int PoolSize = 10;
    public const float MusicFadeSeconds = 2f;

    private sealed class Channel
    {
        public required string Clip;
        public required bool Loop;
        public required float Volume;
        public int Voice;
        public float FadeFrom, FadeTo, FadeLeft;
    }

    public static SoundManager? Instance { get; private set; }

    static SoundManager() => StaticState.Register(() => Instance = null);

    /// <summary>The volume music fades in to.</summary>
    public float startMusicVolumn = 0.6f;

    private readonly Dictionary<TypeAudio, Channel> audioDict = new();
    // Sized for every overlap channel at once, so a busy moment never grows it mid-play.
    private readonly List<int> listFxSourcesBusy = new(PoolSize);
    private IAudioBackend audio = null!;

    public static bool IsBGMusic(TypeAudio t) => t is TypeAudio.BG_Music or TypeAudio.BG_Music_Stream;

    private static bool musicEnable => PlayerData.instance?.ToggleMusic ?? true;
    private static bool soundEnable => PlayerData.instance?.ToggleSound ?? true;
    private static bool night => PlayerData.instance?.CurrentBG == 2;

    /// <summary>Free overlap channels now.</summary>
    public int FreePoolChannels => PoolSize - listFxSourcesBusy.Count;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Node.Destroy();
            return;
        }
        Instance = this;
        if (Node.Parent == null) Node.KeepAcrossScenes = true;
        audio = RequireHost.Audio;
        foreach (TypeAudio t in Enum.GetValues<TypeAudio>())
        {
            bool music = IsBGMusic(t) || t == TypeAudio.BG_Music_Night;
            audioDict[t] = new Channel
            {
                Clip = t.ToString(),
                Loop = music,
                Volume = IsBGMusic(t) ? 0f : music ? startMusicVolumn : 1f,
            };
        }
        // A voice per id's channel and one per overlap channel: the most this manager plays at once.
        audio.Reserve(audioDict.Count + PoolSize);
        BoardSound.OnPlaySound += PlaySound;
        BoardSound.OnStopSound += StopSound;
        BoardSound.OnPlayBgMusic += PlayBgMusic;
        BoardSound.OnStopBgMusic += StopBgMusic;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        BoardSound.OnPlaySound -= PlaySound;
        BoardSound.OnStopSound -= StopSound;
        BoardSound.OnPlayBgMusic -= PlayBgMusic;
        BoardSound.OnStopBgMusic -= StopBgMusic;
    }

    public static void PlaySound(TypeAudio type) => Instance?.Play(type);

    public static void StopSound(TypeAudio type) => Instance?.Stop(type);

    public static bool IsPlaying(TypeAudio type) => Instance != null && Instance.Playing(type);

    /// <summary>The day or night tune, then the second music layer.</summary>
    public static void PlayBgMusic()
    {
        if (!musicEnable) return;
        PlaySound(night ? TypeAudio.BG_Music_Night : TypeAudio.BG_Music);
        PlaySound(TypeAudio.BG_Music_Stream);
    }

    public static void StopBgMusic()
    {
        StopSound(night ? TypeAudio.BG_Music_Night : TypeAudio.BG_Music);
        StopSound(TypeAudio.BG_Music_Stream);
    }

    /// <summary>The music switch changed.</summary>
    public static void ToggleMusic(bool value)
    {
        if (value) PlayBgMusic();
        else StopBgMusic();
    }

    private void Play(TypeAudio type)
    {
        var ch = audioDict[type];
        if (musicEnable && IsBGMusic(type))
        {
            if (ch.Voice != 0) audio.Stop(ch.Voice);
            ch.Voice = audio.Play(ch.Clip, ch.Loop, 0f);
            ch.FadeFrom = 0f;
            ch.FadeTo = startMusicVolumn;
            ch.FadeLeft = MusicFadeSeconds;
            return;
        }
        if (soundEnable && !Playing(type))
        {
            ch.Voice = audio.Play(ch.Clip, ch.Loop, ch.Volume);
            return;
        }
        if (listFxSourcesBusy.Count >= PoolSize) return;
        int copy = audio.Play(ch.Clip, false, soundEnable ? ch.Volume : 0f);
        if (copy != 0) listFxSourcesBusy.Add(copy);
    }

    private void Stop(TypeAudio type)
    {
        var ch = audioDict[type];
        if (!(IsBGMusic(type) || soundEnable) || !Playing(type)) return;
        audio.Stop(ch.Voice);
        ch.Voice = 0;
        ch.FadeLeft = 0;
    }

    private bool Playing(TypeAudio type)
    {
        var ch = audioDict[type];
        return ch.Voice != 0 && audio.IsPlaying(ch.Voice);
    }

    protected override void Update()
    {
        float dt = RequireHost.Time.UnscaledDeltaTime;
        foreach (var ch in audioDict.Values)
        {
            if (ch.FadeLeft <= 0 || ch.Voice == 0) continue;
            ch.FadeLeft = Math.Max(0, ch.FadeLeft - dt);
            float t = 1f - ch.FadeLeft / MusicFadeSeconds;
            audio.SetVolume(ch.Voice, ch.FadeFrom + (ch.FadeTo - ch.FadeFrom) * t);
        }
        // A plain loop: a lambda here would allocate a delegate every frame.
        for (int i = listFxSourcesBusy.Count - 1; i >= 0; i--)
            if (!audio.IsPlaying(listFxSourcesBusy[i])) listFxSourcesBusy.RemoveAt(i);
    }
}
