/*
 * Drives SoundManager through its static calls on a headless game and reads the outcome from a
 * recording backend, so nothing needs a sound device. Each id has a channel of its own; an effect
 * started while that channel is busy goes to a shared pool of copies. Music is a looping tune, by
 * day or by night, with a stream layer over it. The switches live in the player data, so tests
 * change the data first and then call the manager, which acts on what it finds there. Time moves
 * only when a test advances it.
 */
using Perch.Board;
using Perch.Shell;

namespace Perch.Tests.Sound;

/// <summary>
/// The manager is reached through a static Instance, so two games at once would disturb each other.
/// xUnit does not run the tests of one collection in parallel.
/// </summary>
[Collection("Scene")]
public sealed class SoundManagerTests
{
    [Fact]
    public void An_effect_overlapping_itself_plays_copies_on_the_pool_of_ten_the_next_is_dropped_and_the_pool_frees_after_the_clip_in_real_time()
    {
        using var f = new SoundFixture();
        for (int i = 0; i < 12; i++) SoundManager.PlaySound(TypeAudio.Eff_Correct);
        // The own channel and ten copies; the twelfth play found no free channel.
        Assert.Equal(11, f.Heard().Count(c => c == "Eff_Correct"));
        Assert.Equal(11, f.Audio.Played.Count(c => c == "Eff_Correct"));
        Assert.Equal(0, f.Manager.FreePoolChannels);
        Assert.All(f.Manager.listFxSourcesBusy, ch => Assert.Equal(1f, ch.pitch));

        // Game time stands still; the pool counts real time.
        f.Host.Time.TimeScale = 0;
        // 0.45 s of the 0.5 s clip have passed, so all the copies are still busy and the next play
        // is dropped. The 0.06 s added further down bring it to 0.51 s, just past the end.
        f.Headless.AdvanceReal(SoundFixture.ClipSeconds - 0.05);
        Assert.Equal(0, f.Manager.FreePoolChannels);
        SoundManager.PlaySound(TypeAudio.Eff_Correct);
        Assert.Equal(11, f.Audio.Played.Count(c => c == "Eff_Correct"));
        f.Headless.AdvanceReal(0.06);
        // The channels come back although TimeScale is 0. Counted in game time, the pool would
        // stay empty for as long as the game is paused.
        Assert.Equal(SoundManager.PoolSize, f.Manager.FreePoolChannels);
        SoundManager.PlaySound(TypeAudio.Eff_Correct);
        Assert.Equal(12, f.Audio.Played.Count(c => c == "Eff_Correct"));
    }

    [Fact]
    public void Every_id_has_its_own_channel_so_different_effects_do_not_share_the_pool()
    {
        using var f = new SoundFixture();
        foreach (var type in new[] { TypeAudio.Eff_Select, TypeAudio.Eff_BirdFly, TypeAudio.Eff_Tweet_3, TypeAudio.Eff_Correct })
            SoundManager.PlaySound(type);
        Assert.Equal(new[] { "Eff_Select", "Eff_BirdFly", "Eff_Tweet_3", "Eff_Correct" }, f.Heard());
        // A full pool shows that all four effects went to their own channels.
        Assert.Equal(SoundManager.PoolSize, f.Manager.FreePoolChannels);
        // The table's volume, loop flag and clip reach the channel.
        var row = f.Manager.audioData!.Row(TypeAudio.Eff_BirdFly)!;
        // Started keeps the clip, loop flag and volume with which a voice began.
        Assert.Equal((row.audioClip, false, row.volume), f.Audio.Started[f.VoiceOf(TypeAudio.Eff_BirdFly)]);
    }

    [Fact]
    public void Music_fades_in_over_two_seconds_of_real_time_and_started_again_fades_from_silence_again()
    {
        using var f = new SoundFixture();
        float full = f.Manager.startMusicVolumn;
        Assert.Equal(f.Manager.audioData!.MusicVolume, full);
        SoundManager.PlayBgMusic();
        int day = f.VoiceOf(TypeAudio.BG_Music), stream = f.VoiceOf(TypeAudio.BG_Music_Stream);
        // Both layers must begin at 0, or a burst of full volume would come before the fade.
        Assert.Equal(0f, f.Audio.Started[day].Volume);
        Assert.Equal(0f, f.Audio.Started[stream].Volume);
        // With game time stopped, only real time can move the fade.
        f.Host.Time.TimeScale = 0;
        f.Headless.AdvanceReal(1);
        // One of the two seconds has passed, so the volume should be near half; the band leaves
        // room for the size of the frame steps.
        Assert.InRange(f.Audio.VolumeOf(day)!.Value, full * 0.45f, full * 0.55f);
        f.Headless.AdvanceReal(1.1);
        // After 2.1 s the volume equals the target exactly, so the fade ends on the value itself
        // and not just near it.
        Assert.Equal(full, f.Audio.VolumeOf(day));
        Assert.Equal(full, f.Audio.VolumeOf(stream));

        SoundManager.PlayBgMusic();
        int again = f.VoiceOf(TypeAudio.BG_Music);
        // Starting again gives a new voice and ends the old one. If the old voice went on, two
        // copies of the tune would sound over each other.
        Assert.NotEqual(day, again);
        Assert.False(f.Audio.IsPlaying(day));
        Assert.Equal(0f, f.Audio.Started[again].Volume);
        f.Headless.AdvanceReal(1);
        Assert.InRange(f.Audio.VolumeOf(again)!.Value, full * 0.45f, full * 0.55f);
        f.Headless.AdvanceReal(1.1);
        Assert.Equal(full, f.Audio.VolumeOf(again));
        Assert.Equal(new[] { "BG_Music", "BG_Music_Stream" }, f.Sounding());
    }

    /// <summary>
    /// Background 2 is the night scene. The stream needs only the music switch, while the night
    /// tune needs both switches.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { "BG_Music_Night", "BG_Music_Stream" })]
    [InlineData(true, false, new[] { "BG_Music_Stream" })]
    [InlineData(false, true, new string[0])]
    [InlineData(false, false, new string[0])]
    public void At_night_the_night_tune_sounds_only_with_music_and_sounds_both_on_at_once_at_its_volume(bool music, bool sound, string[] heard)
    {
        using var f = new SoundFixture(music, sound, background: 2);
        SoundManager.PlayBgMusic();
        // Past the two-second fade, since Heard leaves out voices whose volume is still 0.
        f.Headless.AdvanceReal(2.1);
        Assert.Equal(heard, f.Heard());
        if (heard.Length == 2)
        {
            int night = f.VoiceOf(TypeAudio.BG_Music_Night);
            float volume = f.Manager.audioData!.Row(TypeAudio.BG_Music_Night)!.volume;
            Assert.Equal((true, volume), (f.Audio.Started[night].Loop, f.Audio.Started[night].Volume));
            // The night tune starts at its row's volume, and no later volume change is recorded
            // for its voice.
            Assert.DoesNotContain(f.Audio.Volumes, v => v.Voice == night); // no fade
        }
        Assert.DoesNotContain("BG_Music", f.Audio.Played);
    }

    [Fact]
    public void With_sounds_off_no_effect_is_heard_while_the_music_plays_on()
    {
        using var f = new SoundFixture(sound: false);
        SoundManager.PlayBgMusic();
        // Eff_Select is asked for twice to cover an effect repeated on itself, and BG_Win counts
        // as an effect here in spite of its prefix.
        foreach (var type in new[] { TypeAudio.Eff_Select, TypeAudio.Eff_Select, TypeAudio.Eff_Correct, TypeAudio.BG_Win, TypeAudio.Eff_Tweet_1 })
            SoundManager.PlaySound(type);
        f.Headless.AdvanceReal(2.1);
        Assert.Equal(new[] { "BG_Music", "BG_Music_Stream" }, f.Heard());
        Assert.False(SoundManager.IsPlaying(TypeAudio.Eff_Select));
    }

    [Fact]
    public void With_music_off_playing_the_music_does_nothing_and_switching_it_on_starts_it()
    {
        using var f = new SoundFixture(music: false);
        SoundManager.PlayBgMusic();
        // Neither starting the music nor switching the background may get round the music switch.
        SoundManager.SwitchBackgroundMusic();
        Assert.Empty(f.Sounding());
        f.Data.ToggleMusic = true;
        SoundManager.ToggleMusic(true);
        // Sounding is used and not Heard, because the layers have only just started and their fade
        // is still at volume 0.
        Assert.Equal(new[] { "BG_Music", "BG_Music_Stream" }, f.Sounding());
        f.Data.ToggleMusic = false;
        SoundManager.ToggleMusic(false);
        Assert.Empty(f.Sounding());
        // Asked for by id, a music layer stays silent too (its channel kept the faded-in volume).
        SoundManager.PlaySound(TypeAudio.BG_Music);
        SoundManager.PlaySound(TypeAudio.BG_Music_Stream);
        Assert.Empty(f.Sounding());
    }

    /// <summary>
    /// Each text names a branch of the switch in the test below. One without a branch would stop
    /// nothing and fail at the first check after it.
    /// </summary>
    public static TheoryData<string> WaysToStopMusic => new() { "music switch", "stop music", "stop music immediately", "day background" };

    [Theory]
    [MemberData(nameof(WaysToStopMusic))]
    public void The_night_tune_stops_with_the_music_even_with_sounds_off_and_never_sounds_under_the_day_tune(string how)
    {
        using var f = new SoundFixture(background: 2);
        SoundManager.PlayBgMusic();
        // Makes sure the tune is really running, or the check that it stopped would prove nothing.
        Assert.True(SoundManager.IsPlaying(TypeAudio.BG_Music_Night));
        // The night tune needs sounds on to start, and StopSound leaves an effect alone while
        // sounds are off. Stopping the music must not depend on that switch, or the tune would be
        // left running.
        f.Data.ToggleSound = false;
        switch (how)
        {
            case "music switch": f.Data.ToggleMusic = false; SoundManager.ToggleMusic(false); break;
            case "stop music": SoundManager.StopBgMusic(); break;
            case "stop music immediately": SoundManager.StopBgMusicImmediately(); break;
            case "day background": f.Data.CurrentBG = 0; SoundManager.SwitchBackgroundMusic(); break;
        }
        Assert.False(SoundManager.IsPlaying(TypeAudio.BG_Music_Night));
        f.Data.ToggleMusic = true;
        f.Data.ToggleSound = true;
        f.Data.CurrentBG = 0;
        // With both switches on again and the day background set, a night tune that was only muted
        // or kept waiting would come back here.
        SoundManager.SwitchBackgroundMusic();
        SoundManager.PlayBgMusic();
        Assert.DoesNotContain("BG_Music_Night", f.Sounding());
        Assert.Contains("BG_Music", f.Sounding());
    }

    [Fact]
    public void Switching_to_night_twice_or_starting_the_music_at_night_leaves_one_night_tune()
    {
        using var f = new SoundFixture(background: 2);
        SoundManager.PlayBgMusic();
        // The night tune is already running, so both this call and the next must avoid adding a
        // second one.
        SoundManager.SwitchBackgroundMusic();
        SoundManager.PlayBgMusic();
        Assert.Equal(1, f.Sounding().Count(c => c == "BG_Music_Night"));
        // A second night tune could also hide as a pool copy; a full pool rules that out.
        Assert.Equal(SoundManager.PoolSize, f.Manager.FreePoolChannels);
        f.Data.CurrentBG = 0;
        SoundManager.SwitchBackgroundMusic();
        // The stream comes first because it went on through the change of background, while the
        // day tune started only now.
        Assert.Equal(new[] { "BG_Music_Stream", "BG_Music" }, f.Sounding());
    }

    [Fact]
    public void Stopping_an_effect_with_sounds_off_leaves_it_but_a_stop_with_sounds_on_ends_its_own_channel_only()
    {
        using var f = new SoundFixture();
        // The first play takes the id's own channel and the second, overlapping it, takes a copy
        // from the pool.
        SoundManager.PlaySound(TypeAudio.Eff_BirdFly_2);
        SoundManager.PlaySound(TypeAudio.Eff_BirdFly_2);
        f.Data.ToggleSound = false;
        // While sounds are off the stop request is ignored, so the effect runs on.
        SoundManager.StopSound(TypeAudio.Eff_BirdFly_2);
        Assert.True(SoundManager.IsPlaying(TypeAudio.Eff_BirdFly_2));
        f.Data.ToggleSound = true;
        SoundManager.StopSound(TypeAudio.Eff_BirdFly_2);
        // IsPlaying speaks for the id's own channel only: it is false here although the pool copy
        // still sounds.
        Assert.False(SoundManager.IsPlaying(TypeAudio.Eff_BirdFly_2));
        // The copy on the pool runs to its end.
        Assert.Equal(new[] { "Eff_BirdFly_2" }, f.Sounding());
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_goes_on_serving()
    {
        using var f = new SoundFixture();
        var first = f.Manager;
        var node = f.Host.Scenes.Persistent.CreateNode("SoundManager");
        node.Add(new SoundManager());
        // The step gives the second manager's node a frame in which to be destroyed.
        f.Step();
        Assert.Same(first, SoundManager.Instance);
        Assert.True(node.IsDestroyed);
        // The level screen's requests reach the first manager once.
        BoardSound.PlaySound(TypeAudio.Eff_Select);
        // A count of 2 would mean that both managers had answered the request.
        Assert.Equal(1, f.Audio.Played.Count(c => c == "Eff_Select"));
    }

    [Fact]
    public void An_id_without_a_row_stays_silent_and_the_others_play()
    {
        // Built without SoundFixture, which loads the shipped table; this one has a single row.
        using var host = new HeadlessHost(assets: new InMemoryAssetSource().Set(AudioTableData.Asset,
            """{ "listInputAudio": [ { "type": "Eff_Select", "audioClip": "Eff_Select", "volume": 0.5 } ] }"""));
        host.Host.Scenes.Persistent.CreateNode("SoundManager").Add(new SoundManager());
        SoundManager.PlaySound(TypeAudio.Eff_Correct);
        // The music ids have no rows either, so this call must pass without an exception and start
        // nothing.
        SoundManager.PlayBgMusic();
        SoundManager.PlaySound(TypeAudio.Eff_Select);
        // Played lists all that was started, so one entry shows that the two calls before it
        // reached no voice.
        Assert.Equal(new[] { "Eff_Select" }, ((RecordingAudioBackend)host.Host.Audio).Played);
    }
}
