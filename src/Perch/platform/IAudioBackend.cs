namespace Perch.Platform;

/// <summary>Plays registered clips on voices. Without a sound device it stays silent and says so.</summary>
public interface IAudioBackend
{
    /// <summary>False when no sound device could be opened; every call is then a no-op.</summary>
    bool Available { get; }

    /// <summary>Makes a clip playable by its name.</summary>
    void Register(AudioClip clip);

    /// <summary>Starts a clip on a new voice and returns the voice id (0 when not played).</summary>
    int Play(string clipName, bool loop, float volume);

    /// <summary>Makes room for <paramref name="voices"/> voices at once, so playing that many allocates no table space.</summary>
    void Reserve(int voices);

    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);

    /// <summary>Called once a frame (keeps streamed and looping voices fed).</summary>
    void Update();
}
