namespace Perch.Platform.Services;

/// <summary>Plays registered clips on voices. Without a sound device it stays silent and says so.</summary>
public interface IAudioBackend
{
    /// <summary>False when no sound device could be opened; every call is then a no-op.</summary>
    bool Available { get; }

    /// <summary>
    /// Makes a clip playable by its name. Safe from any thread: clips made in the background are
    /// playable from the next <see cref="Update"/> (at once when registered on the main thread).
    /// </summary>
    void Register(AudioClip clip);

    /// <summary>The length in seconds of a playable clip; 0 when no clip of that name is.</summary>
    float ClipLength(string clipName);

    /// <summary>
    /// Starts a clip on a new voice and returns the voice id (0 when not played). A looping voice
    /// of a clip that is not playable yet waits for it and starts when it is registered; a one-shot
    /// of such a clip is not played.
    /// </summary>
    int Play(string clipName, bool loop, float volume);

    /// <summary>Makes room for <paramref name="voices"/> voices at once, so playing that many allocates no table space.</summary>
    void Reserve(int voices);

    void Stop(int voice);
    void SetVolume(int voice, float volume);

    /// <summary>True while the voice sounds (or, looping, waits for its clip).</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once a frame on the main thread (keeps streamed voices fed, takes in clips made in the background).</summary>
    void Update();
}
