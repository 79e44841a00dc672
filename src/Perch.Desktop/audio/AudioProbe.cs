namespace Perch.Desktop.Audio;

/// <summary>
/// Guesses, without opening anything, whether the machine has somewhere to send sound: a sound
/// server's socket or a sound card. Opening the device on a machine with neither only fills the
/// terminal with the sound library's complaints before it fails.
/// </summary>
public static class AudioProbe
{
    public static bool DeviceLikely(Func<string, string?>? env = null, Func<string, bool>? exists = null, Func<string, bool>? hasPcm = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        exists ??= p => File.Exists(p) || Directory.Exists(p);
        hasPcm ??= HasPcmDevice;
        if (!string.IsNullOrEmpty(env("PULSE_SERVER"))) return true;
        var runtime = env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        return hasPcm("/dev/snd");
    }

    private static bool HasPcmDevice(string folder)
    {
        try { return Directory.Exists(folder) && Directory.EnumerateFiles(folder, "pcm*").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
