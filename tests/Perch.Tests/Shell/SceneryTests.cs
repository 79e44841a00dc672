/*
 * Checks that the local hour picks the scenery and that the music follows it. Screen builds a
 * fixture with a fixed clock and a stored background number, and the tests then let time pass or
 * raise the controller's static events. The results are read from the sprites, the player data,
 * the store and the sounds now playing. Whether music is already playing matters: a change of
 * scenery swaps a running tune but does not start a stopped one.
 */
using Perch.Board;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Shell;

[Collection("Scene")]
public sealed class SceneryTests
{
    /// <summary>
    /// Only the hour and minute matter to these tests; the date is fixed so that runs repeat.
    /// </summary>
    private static DateTime At(int hour, int minute) => new(2026, 3, 2, hour, minute, 0);

    private static UIBackgroundController Scenery => GameHost.Current!.FindObject<UIBackgroundController>()!;

    /// <summary>
    /// The prefix matches the day tune, the night tune and the stream sound alike, so a tune left
    /// running by mistake shows up in the list.
    /// </summary>
    private static List<string> Music(BoardFixture f) => f.Audio.Sounding().Where(c => c.StartsWith("BG_Music", StringComparison.Ordinal)).ToList();

    private static BoardFixture Screen(DateTime clock, int storedBg = 0)
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt("CurrentBG", storedBg);
        return new BoardFixture(store: store, clock: clock);
    }

    /// <summary>
    /// The cases sit on both sides of each boundary: morning starts at 6:00, afternoon at 12:00 and
    /// midnight at 18:00, lasting through 5:59. The stored number is always the next one round, so
    /// for midnight (2) the store holds (2 + 1) % 3 = 0.
    /// </summary>
    [Theory]
    [InlineData(5, 59, EBackground.midnight)]
    [InlineData(6, 0, EBackground.morning)]
    [InlineData(11, 59, EBackground.morning)]
    [InlineData(12, 0, EBackground.afternoon)]
    [InlineData(17, 59, EBackground.afternoon)]
    [InlineData(18, 0, EBackground.midnight)]
    [InlineData(0, 0, EBackground.midnight)]
    public void The_level_screen_shows_the_scenery_of_the_local_hour_with_its_decoration_and_its_tune(int hour, int minute, EBackground expected)
    {
        // The last run stored another scenery: the clock decides, not the store.
        using var f = Screen(At(hour, minute), storedBg: ((int)expected + 1) % 3);
        f.Step(3);
        var scenery = Scenery;
        Assert.Equal(expected, scenery.background);
        Assert.Equal((int)expected, f.Data.CurrentBG);
        // The default of -1 matches no scenery, so a key that was never written cannot pass for 0.
        Assert.Equal((int)expected, f.Store.GetInt("CurrentBG", -1));
        string folder = SceneryLayout.Folder(expected);
        Assert.Equal($"scenery/{folder}/sky", scenery.spriteBG.Sprite!.Name);
        Assert.Equal($"scenery/{folder}/bridge", scenery.spriteBridge.Sprite!.Name);
        Assert.Same(scenery.spriteClound.Sprite, scenery.spriteClound2.Sprite);
        Assert.Equal($"scenery/{folder}/foliage_top", scenery.ImgFoliageTop.Sprite!.Name);
        // The scenery's number is also the index of its decoration, and the other two must be
        // inactive.
        Assert.Equal(new[] { 0, 1, 2 }.Select(i => i == (int)expected), scenery.anims.Select(a => a.Node.ActiveSelf));
        bool night = expected == EBackground.midnight;
        Assert.Equal(night, SoundManager.IsPlaying(TypeAudio.BG_Music_Night));
        Assert.Equal(!night, SoundManager.IsPlaying(TypeAudio.BG_Music));
        Assert.True(SoundManager.IsPlaying(TypeAudio.BG_Music_Stream));
    }

    [Fact]
    public void A_morning_start_after_a_night_run_never_plays_the_night_tune_and_a_later_music_start_plays_one_day_tune()
    {
        // The store holds 2, the night scenery, so starting music before the clock is read would
        // play the wrong tune.
        using var f = Screen(At(8, 0), storedBg: 2);
        f.WaitForPlay();
        Assert.DoesNotContain("BG_Music_Night", f.Audio.Played);
        Assert.Equal(1, f.Audio.Played.Count(c => c == "BG_Music"));
        // A popup's hide starts the music again: the day tune restarts alone.
        SoundManager.PlayBgMusic();
        Assert.Equal(new[] { "BG_Music", "BG_Music_Stream" }, Music(f));
    }

    [Fact]
    public void The_same_scenery_asked_again_changes_nothing_and_another_hour_on_regaining_focus_switches_the_scenery_and_the_tune()
    {
        using var f = Screen(At(17, 59).AddSeconds(50));
        f.WaitForPlay();
        var scenery = Scenery;
        var sky = scenery.spriteBG.Sprite;
        // Counts every sound played so far; an equal count after both events shows that the tune
        // was not restarted.
        int played = f.Audio.Played.Count;
        UIBackgroundController.RaiseGetTimeBGNow();
        UIBackgroundController.RaiseSetBG();
        Assert.Same(sky, scenery.spriteBG.Sprite);
        Assert.Equal(played, f.Audio.Played.Count);

        // The hour turns while the window is away; coming back shows the night.
        f.Host.SetFocus(false);
        // The clock goes from 17:59:50 to 18:00:05, just past the boundary to night.
        f.Headless.AdvanceReal(15);
        f.Host.SetFocus(true);
        Assert.Equal(EBackground.midnight, scenery.background);
        Assert.Equal(2, f.Data.CurrentBG);
        Assert.Equal(new[] { "BG_Music_Night", "BG_Music_Stream" }, Music(f).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void After_a_win_stopped_the_music_a_new_scenery_waits_for_the_next_start_to_pick_its_tune()
    {
        using var f = Screen(At(11, 59));
        f.WaitForPlay();
        SoundManager.StopBgMusic();
        // Two minutes take 11:59 to 12:01, so the scenery changes to afternoon while no music is
        // playing.
        f.Headless.AdvanceReal(120);
        UIBackgroundController.RaiseGetTimeBGNow();
        Assert.Equal(EBackground.afternoon, Scenery.background);
        Assert.Empty(Music(f));
        SoundManager.PlayBgMusic();
        Assert.Equal(new[] { "BG_Music", "BG_Music_Stream" }, Music(f));
    }

    [Fact]
    public void The_testers_next_background_shows_at_once()
    {
        using var f = Screen(At(9, 0));
        f.WaitForPlay();
        // Advances only the stored choice; raising the set event then shows it without asking the
        // clock, which still says morning.
        f.Data.GetNextBG();
        UIBackgroundController.RaiseSetBG();
        Assert.Equal(EBackground.afternoon, Scenery.background);
        Assert.Equal("scenery/afternoon/grounds", Scenery.spriteGrounds.Sprite!.Name);
    }
}
