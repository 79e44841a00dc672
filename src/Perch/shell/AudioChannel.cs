namespace Perch.Shell;

/// <summary>
/// One channel of the sound manager, as an audio source: the clip it plays, its loop flag, volume
/// and pitch, and the backend voice sounding on it (0 when none). Playing again restarts it.
/// </summary>
public sealed class AudioChannel
{
    private readonly IAudioBackend audio;

    public AudioChannel(IAudioBackend audio) => this.audio = audio;

    public string clip = "";
    public bool loop;
    public float volume = 1f;

    /// <summary>Always 1 here: nothing in the game bends pitch, and a released pool channel is set back to it.</summary>
    public float pitch = 1f;

    /// <summary>The backend voice now on this channel, 0 when none.</summary>
    public int Voice { get; private set; }

    // A volume fade in real time: from, to, start and length.
    private float fadeFrom, fadeTo;
    private double fadeStart, fadeSeconds;

    /// <summary>True while its voice sounds.</summary>
    public bool isPlaying => Voice != 0 && audio.IsPlaying(Voice);

    /// <summary>True while a volume fade runs.</summary>
    public bool Fading => fadeSeconds > 0;

    /// <summary>Starts the clip from its beginning at the channel's volume (stopping what it played).</summary>
    public void Play()
    {
        Stop();
        Voice = audio.Play(clip, loop, volume);
    }

    public void Stop()
    {
        fadeSeconds = 0;
        if (Voice == 0) return;
        audio.Stop(Voice);
        Voice = 0;
    }

    /// <summary>Sets the volume now (and of the voice sounding).</summary>
    public void SetVolume(float value)
    {
        volume = value;
        if (Voice != 0) audio.SetVolume(Voice, value);
    }

    /// <summary>Fades the volume to <paramref name="to"/> over <paramref name="seconds"/> of real time from <paramref name="now"/>.</summary>
    public void FadeTo(float to, double seconds, double now)
    {
        fadeFrom = volume;
        fadeTo = to;
        fadeStart = now;
        fadeSeconds = seconds;
    }

    /// <summary>Drops a running fade where it stands.</summary>
    public void KillFade() => fadeSeconds = 0;

    /// <summary>Moves a running fade on to real time <paramref name="now"/>.</summary>
    public void UpdateFade(double now)
    {
        if (fadeSeconds <= 0) return;
        double t = Math.Clamp((now - fadeStart) / fadeSeconds, 0, 1);
        SetVolume(fadeFrom + (fadeTo - fadeFrom) * (float)t);
        if (t >= 1) fadeSeconds = 0;
    }
}
