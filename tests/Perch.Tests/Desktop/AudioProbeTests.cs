using Perch.Desktop.Audio;

namespace Perch.Tests.Desktop;

public sealed class AudioProbeTests
{
    [Theory]
    [InlineData(null, null, false, false, false)]          // nothing at all: stay silent without opening the device
    [InlineData("unix:/tmp/s", null, false, false, true)]  // a sound server named in the environment
    [InlineData(null, "/run/user/1", true, false, true)]   // a sound server's socket in the runtime folder
    [InlineData(null, "/run/user/1", false, false, false)] // a runtime folder without a server
    [InlineData(null, null, false, true, true)]            // a sound card
    public void The_device_is_opened_only_where_sound_can_go(string? pulse, string? runtime, bool socket, bool card, bool expected)
    {
        string? Env(string name) => name switch { "PULSE_SERVER" => pulse, "XDG_RUNTIME_DIR" => runtime, _ => null };
        Assert.Equal(expected, AudioProbe.DeviceLikely(Env, _ => socket, _ => card));
    }
}
