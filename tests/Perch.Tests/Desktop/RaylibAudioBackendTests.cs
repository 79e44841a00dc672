/*
 * Exercises RaylibAudioBackend opened without a device, the state in which the game must run on
 * silently. Calls must do nothing harmful, yet clip names are still checked against those
 * registered, so a missing sound shows up in the log. LogCapture gathers the lines for each test,
 * and Dispose ends the capture.
 */
using Perch.Desktop.Audio;

namespace Perch.Tests.Desktop;

[Collection("Scene")]
public sealed class RaylibAudioBackendTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void Without_a_device_every_call_is_a_silent_no_op_and_one_line_says_so()
    {
        using var audio = new RaylibAudioBackend(openDevice: false);
        Assert.False(audio.Available);
        audio.Register(new AudioClip("tap", new float[441]));
        // 0 is the answer when no voice was started, even for a registered clip.
        Assert.Equal(0, audio.Play("tap", loop: true, volume: 1));
        audio.SetVolume(1, 0.5f);
        audio.Stop(1);
        audio.Update();
        Assert.False(audio.IsPlaying(1));
        Assert.Equal(0, audio.VoiceCount);
        Assert.Single(log.Lines, l => l.Line.Contains("no audio device"));
    }

    [Fact]
    public void A_clip_that_was_never_registered_is_reported_once_however_often_it_is_played()
    {
        using var audio = new RaylibAudioBackend(openDevice: false);
        audio.Register(new AudioClip("tap", new float[441]));
        // Five plays of each clip: a report per play would give five lines, and Assert.Single
        // would fail.
        for (int i = 0; i < 5; i++)
        {
            audio.Play("Eff_Missing", loop: false, volume: 1);
            audio.Play("tap", loop: false, volume: 1);
        }
        Assert.Single(log.Lines, l => l.Line.Contains("'Eff_Missing'"));
        Assert.DoesNotContain(log.Lines, l => l.Line.Contains("'tap'"));
    }

    [Fact]
    public void Without_a_device_the_games_own_sounds_are_known_and_only_an_unknown_one_is_reported()
    {
        using var audio = new RaylibAudioBackend(openDevice: false);
        Perch.Desktop.Audio.ClipSynthesis.Start(audio, Perch.Tests.Sound.ShippedClips.Table);
        // Plays every clip name in the shipped table; any that Start left unregistered would add
        // its own "not registered" line and break the count of one below.
        foreach (var row in Perch.Tests.Sound.ShippedClips.Table.listInputAudio) audio.Play(row.audioClip, loop: false, volume: 1);
        audio.Play("Eff_Missing", loop: false, volume: 1);
        Assert.Single(log.Lines, l => l.Line.Contains("not registered"));
        Assert.Contains(log.Lines, l => l.Line.Contains("'Eff_Missing'"));
    }
}
