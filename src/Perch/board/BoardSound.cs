namespace Perch.Board;

/// <summary>
/// The level screen's sound requests by id. The board says what should sound and when; the sound
/// manager subscribes and decides how (channels, switches, fades). Nothing listens in a test that
/// builds no sound manager, and the board does not care.
/// </summary>
public static class BoardSound
{
    public static event Action<TypeAudio>? OnPlaySound;
    public static event Action<TypeAudio>? OnStopSound;
    public static event Action? OnPlayBgMusic;
    public static event Action? OnStopBgMusic;

    static BoardSound() => StaticState.Register(() =>
    {
        OnPlaySound = null;
        OnStopSound = null;
        OnPlayBgMusic = null;
        OnStopBgMusic = null;
    });

    public static void PlaySound(TypeAudio type) => OnPlaySound?.Invoke(type);

    public static void StopSound(TypeAudio type) => OnStopSound?.Invoke(type);

    public static void PlayBgMusic() => OnPlayBgMusic?.Invoke();

    public static void StopBgMusic() => OnStopBgMusic?.Invoke();
}
