using Perch.Board;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Sound;

/// <summary>
/// The sound manager and the player data on a headless host with the shipped audio table, over a
/// recording backend that knows a clip of <see cref="ClipSeconds"/> for every row (silent, so
/// nothing is made).
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    public const float ClipSeconds = 0.5f;

    public SoundFixture(bool music = true, bool sound = true, int background = 0)
    {
        Headless = new HeadlessHost(assets: new InMemoryAssetSource(new FileAssetSource(BoardFixture.AssetsFolder)));
        foreach (var row in ShippedClips.Table.listInputAudio)
            Audio.Register(new AudioClip(row.audioClip, new float[(int)(44100 * ClipSeconds)]));
        Data = PerchGame.Boot(Host, 1);
        Data.ToggleMusic = music;
        Data.ToggleSound = sound;
        Data.CurrentBG = background;
        Step();
    }

    public HeadlessHost Headless { get; }
    public GameHost Host => Headless.Host;
    public PlayerData Data { get; }
    public RecordingAudioBackend Audio => (RecordingAudioBackend)Host.Audio;
    public SoundManager Manager => SoundManager.Instance!;

    public void Step(int frames = 1) => Headless.Step(frames);

    /// <summary>Clip names sounding now and heard (volume above 0), in start order.</summary>
    public List<string> Heard() => Audio.Started.Keys.Where(v => Audio.VolumeOf(v) > 0f).Select(v => Audio.Started[v].Clip).ToList();

    /// <summary>Clip names sounding now, heard or not.</summary>
    public List<string> Sounding() => Audio.Sounding();

    /// <summary>The voice an id's own channel plays now.</summary>
    public int VoiceOf(TypeAudio type) => Manager.audioDict[type].Voice;

    public void Dispose() => Headless.Dispose();
}
