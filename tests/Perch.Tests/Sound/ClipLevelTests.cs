/*
 * Measures the clips the game makes, at the volume the table plays them, and holds them to limits
 * for peak, loudness, loop seams and DC offset. The rows and clips come from ShippedClips, which
 * renders them once and shares them, so the tests here must only read the samples. ClipMeter does
 * the measuring, and two tests feed it signals with a known result to show that its readings can
 * be relied on. A change to a recipe or to a volume in the table can fail these tests, since the
 * levels depend on both.
 */
using Perch.Board;
using Perch.Desktop.Audio.Synth;

namespace Perch.Tests.Sound;

public sealed class ClipLevelTests
{
    // The band effects are heard in (their loudest 400 ms, as played), and how far under its floor
    // music stays at its loudest.
    private const double EffectFloor = -21, EffectCeiling = -15, MusicUnderEffects = 3;

    [Fact]
    public void Every_clip_peaks_at_or_under_minus_one_dBFS_has_no_dc_offset_and_a_one_shot_starts_and_ends_in_silence()
    {
        // Problems are collected and asserted once at the end, so one run names every clip that is
        // out of bounds.
        var problems = new List<string>();
        foreach (var (row, _, clip, volume) in ShippedClips.Rows)
        {
            // The peak includes the playing volume, while the DC offset and the end samples below
            // are taken from the clip as rendered. -1 dBFS is about 0.89 of full scale.
            double peak = ClipMeter.PeakDb(clip, volume);
            if (peak > -1) problems.Add($"{row.type}: peak {peak:0.0} dBFS");
            if (ClipMeter.DcOffset(clip) > 1e-3) problems.Add($"{row.type}: DC offset {ClipMeter.DcOffset(clip):0.0000}");
            // Loops are left out: their ends meet each other and not silence, which the seam test
            // covers.
            if (!row.loop && (Math.Abs(clip.Samples[0]) > 1e-3 || Math.Abs(clip.Samples[^1]) > 1e-3))
                problems.Add($"{row.type}: starts at {clip.Samples[0]:0.0000}, ends at {clip.Samples[^1]:0.0000}");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Effects_share_one_loudness_band_and_music_and_the_stream_stay_under_it()
    {
        var effects = new List<(TypeAudio Type, double Lufs)>();
        var music = new List<(TypeAudio Type, double Lufs)>();
        foreach (var (row, recipe, clip, volume) in ShippedClips.Rows)
            (recipe.Kind == SoundKind.Effect ? effects : music).Add((row.type, ClipMeter.MomentaryMaxLufs(clip, volume, row.loop)));
        // A recipe given the wrong kind would be held to the wrong limit; the count catches that.
        Assert.Equal(4, music.Count); // the two tunes, the stream and the story tune
        Assert.All(effects, e => Assert.InRange(e.Lufs, EffectFloor, EffectCeiling));
        // Music is measured against the quietest effect as it really is, not against the floor.
        // With that effect at -19 LUFS, music may reach -22.
        double quietestEffect = effects.Min(e => e.Lufs);
        Assert.All(music, m => Assert.True(m.Lufs <= quietestEffect - MusicUnderEffects, $"{m.Type} at {m.Lufs:0.0} LUFS is not {MusicUnderEffects} LU under the quietest effect ({quietestEffect:0.0})"));
    }

    [Fact]
    public void Every_loop_runs_from_its_last_sample_into_its_first_like_any_two_neighbours()
    {
        var loops = ShippedClips.Rows.Where(r => r.Row.loop).ToList();
        // Pins down which rows loop and in which order, so the check below cannot pass on an empty
        // list.
        Assert.Equal(new[] { TypeAudio.BG_Music, TypeAudio.BG_Music_Stream, TypeAudio.BG_Music_Night }, loops.Select(l => l.Row.type));
        foreach (var (row, _, clip, _) in loops)
        {
            // The jump is the step in value at the loop point and the slope the change in
            // direction there; either one can be heard as a click.
            var (jump, slope) = ClipMeter.Seam(clip);
            Assert.True(jump < 0.03 && slope < 0.01, $"{row.type}: jump {jump:0.0000}, slope change {slope:0.0000} at the loop point");
        }
    }

    [Fact]
    public void The_seam_check_catches_a_loop_cut_off_mid_wave()
    {
        // 1.0123 s of 440 Hz is about 445.41 periods, so the wave breaks off near 0.16 and starts
        // again at 0, far over the 0.03 limit.
        var b = new ClipBuffer(1.0123, loop: true);
        for (int i = 0; i < b.Length; i++) b.Left[i] = 0.3f * SineTable.Sin(440.0 * i / ClipBuffer.Rate);
        var (jump, slope) = ClipMeter.Seam(b.ToClip("cut"));
        Assert.True(jump >= 0.03 || slope >= 0.01);
        // A note ringing over the end of a looping buffer comes round to its start instead.
        var ring = new ClipBuffer(1.0, loop: true);
        // The note starts at 0.8 s in a buffer of 1.0 s, so most of its ringing lies past the end.
        Struck.Note(ring, 0.8, 440, 0.1f, Timbres.Bell);
        Assert.True(ClipMeter.Seam(ring.ToClip("ring")).Jump < 0.03);
        // 0.1 s comes before the note begins, so sound there can only be the tail that wrapped
        // round, 0.3 s into the note.
        Assert.NotEqual(0f, ring.Left[ClipBuffer.At(0.1)]);
    }

    [Fact]
    public void The_stream_over_either_tune_stays_under_the_peak_limit()
    {
        var clips = ShippedClips.Clips;
        var stream = clips["BG_Music_Stream"];
        // The stream and the day tune share the music volume, while the night tune has its own.
        float volume = ShippedClips.Table.MusicVolume, night = ShippedClips.Table.PlayedVolume(TypeAudio.BG_Music_Night);
        foreach (var (tune, tuneVolume) in new[] { (clips["BG_Music"], volume), (clips["BG_Music_Night"], night) })
        {
            float peak = 0;
            // The remainder repeats the stream for as long as the tune runs. The samples are added
            // before the absolute value is taken, as the two would mix in playback.
            for (int i = 0; i < tune.Samples.Length; i++)
                peak = Math.Max(peak, Math.Abs(tune.Samples[i] * tuneVolume + stream.Samples[i % stream.Samples.Length] * volume));
            Assert.True(ClipMeter.Db(peak) <= -1, $"{tune.Name} with the stream peaks at {ClipMeter.Db(peak):0.0} dBFS");
        }
    }

    [Fact]
    public void A_clip_comes_out_the_same_made_alone_or_among_all_the_others()
    {
        // Renders each clip again by itself and compares it sample for sample with the shared set,
        // so a recipe that drew on state left by another clip would differ.
        foreach (var name in new[] { "Eff_BirdFlyOut", "Eff_Tweet_9", "Story_Leaf", "Eff_Correct" })
            Assert.Equal(ShippedClips.Clips[name].Samples, ClipCatalogue.Find(name)!.Render().Samples);
    }

    [Fact]
    public void The_loudness_meter_reads_a_full_scale_1_kHz_tone_at_minus_3_LUFS_on_one_speaker()
    {
        var tone = new float[44100 * 2 * 2];
        // Samples are interleaved, and only the even ones, the left channel, are written; the
        // right channel stays silent.
        for (int i = 0; i < tone.Length / 2; i++) tone[2 * i] = SineTable.Sin(997.0 * i / 44100);
        var clip = new AudioClip("tone", tone, 44100, 2);
        Assert.InRange(ClipMeter.IntegratedLufs(clip), -3.2, -2.8);
        // Half the volume is 6 dB less: -3 becomes -9.
        Assert.InRange(ClipMeter.MomentaryMaxLufs(clip, 0.5f), -9.2, -8.8);
        // Mono sounds from both speakers: 3 dB more than on one.
        var mono = new AudioClip("mono", tone.Where((_, i) => i % 2 == 0).ToArray(), 44100, 1);
        Assert.InRange(ClipMeter.IntegratedLufs(mono), -0.2, 0.2);
    }
}
