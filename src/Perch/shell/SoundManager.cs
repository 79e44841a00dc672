using Perch.Board;

namespace Perch.Shell;

/// <summary>
/// Plays all music and effects by id. Every id of the audio table has its own channel; an effect
/// whose channel is busy plays a copy on one of ten pool channels, each back in the pool after its
/// clip's length in real time (with all ten busy, the copy is dropped). Music fades in over two
/// seconds and has two layers, the day or night tune and the stream. The player's music and sound
/// switches gate what is heard. One manager lives for the whole app; a second destroys itself.
/// The level screen's requests come as <see cref="BoardSound"/> events.
/// </summary>
public sealed partial class SoundManager : Behaviour
{
    public const int PoolSize = 10;
    public const float MusicFadeSeconds = 2f;

    public static SoundManager? Instance { get; private set; }

    static SoundManager() => StaticState.Register(() => Instance = null);

    /// <summary>The audio table; read from the assets when the manager is created unless set before.</summary>
    public AudioTableData? audioData;

    /// <summary>The table's rows.</summary>
    public InputAudio[] listInputAudio = Array.Empty<InputAudio>();

    /// <summary>One channel per id of the table.</summary>
    public readonly Dictionary<TypeAudio, AudioChannel> audioDict = new();

    /// <summary>The overlap pool.</summary>
    public AudioChannel[] additionSoundFxSources = Array.Empty<AudioChannel>();

    // Sized for the whole pool, so moving channels between them never grows a list mid-play.
    public readonly List<AudioChannel> listFxSourcesFree = new(PoolSize);
    public readonly List<AudioChannel> listFxSourcesBusy = new(PoolSize);

    /// <summary>The volume music fades in to (the music rows' volume).</summary>
    public float startMusicVolumn = 1f;

    private readonly Dictionary<AudioChannel, double> releaseAt = new(PoolSize);
    private IAudioBackend audio = null!;

    /// <summary>The two music layers (the night tune is started and stopped as music but played as an effect).</summary>
    public static bool IsBGMusic(TypeAudio t) => t is TypeAudio.BG_Music or TypeAudio.BG_Music_Stream;

    private static bool musicEnable => PlayerData.instance?.ToggleMusic ?? true;
    private static bool soundEnable => PlayerData.instance?.ToggleSound ?? true;
    private static bool night => PlayerData.instance?.CurrentBG == 2;

    private double now => RequireHost.Time.RealtimeSinceStartup;

    private readonly Subscriptions subscriptions = new();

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
        audioData ??= AudioTableData.Load(RequireHost.Assets);
        listInputAudio = audioData.listInputAudio;
        foreach (var row in listInputAudio)
        {
            var channel = new AudioChannel(audio) { clip = row.audioClip, loop = row.loop, volume = row.volume };
            if (IsBGMusic(row.type))
            {
                startMusicVolumn = row.volume;
                channel.volume = 0f;
            }
            audioDict[row.type] = channel;
        }
        additionSoundFxSources = new AudioChannel[PoolSize];
        for (int i = 0; i < PoolSize; i++)
        {
            additionSoundFxSources[i] = new AudioChannel(audio);
            listFxSourcesFree.Add(additionSoundFxSources[i]);
        }
        // A voice per channel and one per pool channel: the most this manager plays at once.
        audio.Reserve(audioDict.Count + PoolSize);
        subscriptions.Add(() => BoardSound.OnPlaySound += PlaySound, () => BoardSound.OnPlaySound -= PlaySound);
        subscriptions.Add(() => BoardSound.OnStopSound += StopSound, () => BoardSound.OnStopSound -= StopSound);
        subscriptions.Add(() => BoardSound.OnPlayBgMusic += PlayBgMusic, () => BoardSound.OnPlayBgMusic -= PlayBgMusic);
        subscriptions.Add(() => BoardSound.OnStopBgMusic += StopBgMusic, () => BoardSound.OnStopBgMusic -= StopBgMusic);
    }

    protected override void OnDestroy()
    {
        // A second manager destroyed itself in Awake before it subscribed to anything.
        subscriptions.Drop();
        if (Instance == this) Instance = null;
    }

    public static void PlaySound(TypeAudio type) => Instance?.Play(type);

    public static void StopSound(TypeAudio type) => Instance?.Stop(type);

    /// <summary>True while the id's own channel sounds (copies on the pool do not count).</summary>
    public static bool IsPlaying(TypeAudio type) => Instance != null && Instance.audioDict.TryGetValue(type, out var ch) && ch.isPlaying;

    private void Play(TypeAudio type)
    {
        if (!audioDict.TryGetValue(type, out var ch)) return; // no usable row: logged when the table was read
        if (IsBGMusic(type))
        {
            // With music off a music channel would play at the volume its last fade left: stay silent.
            if (!musicEnable) return;
            ch.KillFade();
            ch.volume = 0f;
            ch.Play();
            ch.FadeTo(startMusicVolumn, MusicFadeSeconds, now);
            return;
        }
        if (soundEnable && !ch.isPlaying)
        {
            ch.Play();
            return;
        }
        // A second night tune on the pool would sound over the first (or silently hold a pool
        // channel for a whole tune): the night tune plays on its own channel or not at all.
        if (type == TypeAudio.BG_Music_Night) return;
        PlayOnPool(ch);
    }

    private void Stop(TypeAudio type)
    {
        if (!audioDict.TryGetValue(type, out var ch)) return;
        // Music stops whatever the sound switch says, the night tune included.
        bool music = IsBGMusic(type) || type == TypeAudio.BG_Music_Night;
        if ((music || soundEnable) && ch.isPlaying) ch.Stop();
    }

    protected override void Update()
    {
        double t = now;
        foreach (var ch in audioDict.Values) ch.UpdateFade(t);
        ReleaseDue(t);
    }
}
