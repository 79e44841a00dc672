/*
 * Covers the screenshot command from its options to its exit status, without opening a window.
 * Most tests call Parse and compare the resulting request, or check that a UsageException names
 * what was wrong. Others try the steps around the shot: which store it runs on, whether the opened
 * window can give the size asked for, and how Run fails early. Tests that touch the disk work in
 * temporary folders, never in the player's own.
 */
using Perch.Desktop.Cli;
using Perch.Desktop.Storage;
using Perch.Tests.Storage;

namespace Perch.Tests.Desktop;

public class ScreenshotVerbTests
{
    [Theory]
    [InlineData(new[] { "--out", "a.png" }, 60, 540, 960, false)]
    [InlineData(new[] { "--out", "a.PNG", "--frames", "5", "--size", "1080x1920" }, 5, 1080, 1920, false)]
    [InlineData(new[] { "--window", "--out", "a.png" }, 60, 540, 960, true)]
    public void Reads_its_options(string[] argv, int frames, int w, int h, bool whole)
    {
        // The first row shows the defaults: 60 frames at 540 x 960, game area only. The second
        // shows that the file ending may be in capitals.
        var r = ScreenshotVerb.Parse(new CommandLine(argv));
        Assert.Equal((frames, w, h, whole), (r.Frames, r.Width, r.Height, r.WholeWindow));
        Assert.True(Path.IsPathRooted(r.Out));
    }

    [Fact]
    public void A_plain_shot_shows_the_players_save_but_never_writes_it_and_a_named_folder_is_written()
    {
        using var folder = new TempFolder();
        // Closed at once by the using, so the value is on disk before the shot's store reads the
        // folder.
        using (var save = new SqliteKeyValueStore(folder.Path)) save.SetInt("TimeCounter", 55);
        string[] plain = ["--out", "a.png"];

        var shot = ScreenshotVerb.StoreFor(ScreenshotVerb.Parse(new CommandLine(plain)), new CommandLine(plain), folder.Path);
        // Without --data-dir the shot starts from the player's values.
        Assert.Equal(55, shot.GetInt("TimeCounter"));
        shot.SetInt("TimeCounter", 43); // the frames of the shot ran the countdown
        // A fresh store reads what is on disk: still 55, so the 43 stayed within the shot.
        using (var save = new SqliteKeyValueStore(folder.Path)) Assert.Equal(55, save.GetInt("TimeCounter"));

        string[] named = ["--out", "a.png", "--data-dir", folder.Path];
        // With --data-dir the store is the real SQLite one. Disposing it before the folder is
        // opened again makes sure the write has landed.
        using (var written = (SqliteKeyValueStore)ScreenshotVerb.StoreFor(ScreenshotVerb.Parse(new CommandLine(named)), new CommandLine(named), folder.Path))
            written.SetInt("TimeCounter", 43);
        using (var save = new SqliteKeyValueStore(folder.Path)) Assert.Equal(43, save.GetInt("TimeCounter"));
    }

    [Theory]
    [InlineData(new string[0], "--out")]
    [InlineData(new[] { "--out", "a.jpg" }, ".png")]
    [InlineData(new[] { "--out", "a.png", "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--out", "a.png", "--frames", "many" }, "--frames")]
    [InlineData(new[] { "--out", "a.png", "--size", "huge" }, "--size")]
    [InlineData(new[] { "--out", "a.png", "--size", "10x10" }, "360x640")]
    [InlineData(new[] { "--out", "a.png", "--size", "270x480" }, "smaller than the window can be")]
    [InlineData(new[] { "--out", "a.png", "--size", "800x800" }, "the picture would be 450x800")]
    [InlineData(new[] { "--out", "a.png", "--size", "9000x16000" }, "--size")]
    [InlineData(new[] { "--out", "a.png", "--window", "yes" }, "--window")]
    [InlineData(new[] { "--out", "a.png", "--show", "settings" }, "--level")]
    [InlineData(new[] { "--out", "a.png", "--level", "2", "--show", "shop" }, "settings")]
    [InlineData(new[] { "--out", "a.png", "--level", "2", "--show" }, "settings")]
    public void Bad_options_are_usage_errors(string[] argv, string mentions)
    {
        // The message must name the option or limit at fault, so the user knows what to change.
        // For 800x800 it gives the size that would come out: 800 high at 9:16 is 450 wide.
        var e = Assert.Throws<UsageException>(() => ScreenshotVerb.Parse(new CommandLine(argv)));
        Assert.Contains(mentions, e.Message);
    }

    [Theory]
    [InlineData(new[] { "--out", "a.png", "--size", "800x800", "--window" }, 800, 800)]
    [InlineData(new[] { "--out", "a.png", "--size", "400x711" }, 400, 711)]
    [InlineData(new[] { "--out", "a.png", "--size", "360x640" }, 360, 640)]
    public void Sizes_the_window_gives_as_asked_are_taken(string[] argv, int w, int h)
    {
        // A whole-window shot may have any shape. Otherwise whole pixels are allowed for: 400 wide
        // asks for a height of 711.1, so 400x711 passes as 9:16. 360x640 is the smallest size,
        // itself included.
        var r = ScreenshotVerb.Parse(new CommandLine(argv));
        Assert.Equal((w, h), (r.Width, r.Height));
    }

    [Theory]
    [InlineData(1080, 1920, false, 1080, 1920, true)]
    [InlineData(1080, 1920, false, 1080, 1000, false)]   // a screen that holds less: said, not shot smaller
    [InlineData(540, 960, false, 1080, 1920, false)]     // a scaled window
    [InlineData(600, 600, true, 600, 600, true)]
    [InlineData(600, 600, true, 600, 580, false)]
    public void A_picture_the_opened_window_cannot_give_is_refused(int w, int h, bool whole, int fbw, int fbh, bool ok)
    {
        var request = new ScreenshotVerb.Request("/tmp/a.png", 1, w, h, whole);
        // Without the whole window the picture is the letterboxed game area, so that is what must
        // match: a 1080 x 1000 framebuffer holds an area only about 562 wide. With the whole
        // window the framebuffer itself must match.
        var why = ScreenshotVerb.SizeRefused(request, fbw, fbh, Perch.Desktop.Host.Letterbox.Fit(fbw, fbh));
        // Null means the size is right; otherwise the text is the reason to show.
        Assert.Equal(ok, why == null);
        if (!ok) Assert.Contains($"not the {w}x{h} asked for", why);
    }

    [Theory]
    [InlineData(null, 12, 0)]
    [InlineData("06:00", 6, 0)]
    [InlineData("8:05", 8, 5)]
    [InlineData("23:59", 23, 59)]
    public void The_clock_sets_the_local_time_of_day_the_shot_runs_at(string? clock, int hour, int minute)
    {
        // With no --clock the shot runs at noon, not at the machine's time, so its scenery doesn't
        // depend on when it is taken.
        var argv = clock == null ? new[] { "--out", "a.png" } : new[] { "--out", "a.png", "--clock", clock };
        Assert.Equal(new TimeSpan(hour, minute, 0), ScreenshotVerb.Parse(new CommandLine(argv)).Clock);
    }

    [Theory]
    [InlineData(new[] { "--out", "a.png", "--show", "loading" }, null, 12, 0)]
    [InlineData(new[] { "--out", "a.png", "--level", "3", "--show", "morning" }, 3, 8, 30)]
    [InlineData(new[] { "--out", "a.png", "--level", "3", "--show", "afternoon" }, 3, 14, 30)]
    [InlineData(new[] { "--out", "a.png", "--level", "3", "--show", "night" }, 3, 21, 30)]
    [InlineData(new[] { "--out", "a.png", "--level", "3", "--show", "night", "--clock", "05:10" }, 3, 5, 10)]
    [InlineData(new[] { "--out", "a.png", "--level", "3", "--show", "win-confetti", "--clock", "18:00" }, 3, 18, 0)]
    public void Scene_shows_run_at_the_hour_of_their_scenery_unless_a_clock_agrees(string[] argv, int? level, int hour, int minute)
    {
        // A time-of-day show brings its own hour, such as 21:30 for night. A clock given as well
        // wins if it falls in the same scenery: 05:10 still counts as night.
        var r = ScreenshotVerb.Parse(new CommandLine(argv));
        Assert.Equal((level, new TimeSpan(hour, minute, 0)), (r.Level, r.Clock));
    }

    [Theory]
    [InlineData(new[] { "--out", "a.png", "--level", "3", "--show", "loading" }, "--level")]
    [InlineData(new[] { "--out", "a.png", "--show", "night" }, "--level")]
    [InlineData(new[] { "--out", "a.png", "--level", "3", "--show", "night", "--clock", "12:00" }, "--clock")]
    public void Scene_shows_refuse_what_does_not_fit_them(string[] argv, string mentions)
    {
        // Noon contradicts the night show, so it is refused rather than letting one option
        // silently beat the other. Loading takes no level, while night needs one.
        var e = Assert.Throws<UsageException>(() => ScreenshotVerb.Parse(new CommandLine(argv)));
        Assert.Contains(mentions, e.Message);
    }

    [Theory]
    [InlineData("24:00")]
    [InlineData("12:60")]
    [InlineData("noon")]
    [InlineData("12")]
    [InlineData("-1:30")]
    [InlineData("12:5")]
    public void A_clock_that_is_no_time_of_day_is_a_usage_error(string clock)
    {
        // Hours run to 23 and minutes to 59. The hour may have one digit, as in 8:05, but the
        // minutes need two, so 12:5 fails.
        var e = Assert.Throws<UsageException>(() => ScreenshotVerb.Parse(new CommandLine(new[] { "--out", "a.png", "--clock", clock })));
        Assert.Contains("--clock", e.Message);
    }

    [Fact]
    public void A_popup_shot_waits_for_the_popup_to_settle_unless_told_a_frame()
    {
        var settled = ScreenshotVerb.Parse(new CommandLine(new[] { "--out", "a.png", "--level", "2", "--show", "settings" }));
        var early = ScreenshotVerb.Parse(new CommandLine(new[] { "--out", "a.png", "--level", "2", "--show", "settings", "--frames", "9" }));
        // A popup raises the default from 60 frames to 132; an explicit --frames still wins, even
        // when it is too early for the popup to have settled.
        Assert.Equal(("settings", 132, 9), (settled.Show, settled.Frames, early.Frames));
    }

    [Fact]
    public void An_unwritable_file_fails_before_any_window_opens()
    {
        var verb = new ScreenshotVerb();
        // Passed as --data-dir too, which keeps the run off the player's save.
        var dir = Directory.CreateTempSubdirectory("perch-shot-").FullName;
        try
        {
            // The folder "missing" is never created, so the picture cannot be written there. That
            // is a failed run with status 1, not a usage error.
            int status = verb.Run(new CommandLine(new[] { "--out", Path.Combine(dir, "missing", "a.png"), "--data-dir", dir }));
            Assert.Equal(1, status);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Unknown_options_are_refused()
    {
        var dir = Directory.CreateTempSubdirectory("perch-shot-").FullName;
        try
        {
            // One letter short of --frames: ignoring it would take the shot at the default frame
            // without a word.
            var e = Assert.Throws<UsageException>(() => new ScreenshotVerb().Run(new CommandLine(new[] { "--out", "a.png", "--frame", "3", "--data-dir", dir })));
            Assert.Contains("--frame", e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
