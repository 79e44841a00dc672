using Perch.Board;

namespace Perch.Shell;

public sealed partial class SoundManager
{
    /// <summary>When music is on: the night tune on background 2 and the day tune otherwise, then the stream layer.</summary>
    public static void PlayBgMusic()
    {
        if (!musicEnable) return;
        PlaySound(night ? TypeAudio.BG_Music_Night : TypeAudio.BG_Music);
        PlaySound(TypeAudio.BG_Music_Stream);
    }

    /// <summary>Stops both tunes and the stream layer: a night tune left sounding would play on under the day's.</summary>
    public static void StopBgMusic()
    {
        StopSound(TypeAudio.BG_Music);
        StopSound(TypeAudio.BG_Music_Night);
        StopSound(TypeAudio.BG_Music_Stream);
    }

    /// <summary>Stops the music at once (the same stop as <see cref="StopBgMusic"/>; music never fades out).</summary>
    public static void StopBgMusicImmediately() => StopBgMusic();

    /// <summary>The background changed: when music is on, the night tune for background 2 and the day tune otherwise.</summary>
    public static void SwitchBackgroundMusic()
    {
        if (!musicEnable) return;
        if (night)
        {
            StopSound(TypeAudio.BG_Music);
            PlaySound(TypeAudio.BG_Music_Night);
        }
        else
        {
            StopSound(TypeAudio.BG_Music_Night);
            PlaySound(TypeAudio.BG_Music);
        }
    }

    /// <summary>The music switch changed (after the stored switch): music on or off.</summary>
    public static void ToggleMusic(bool value)
    {
        if (value) PlayBgMusic();
        else StopBgMusic();
    }
}
