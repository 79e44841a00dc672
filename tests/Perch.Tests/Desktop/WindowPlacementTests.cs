/*
 * Checks where the game window opens, when its position is remembered, and how that is stored.
 * WindowPlacement.Place fits a saved placement to the screens present, WindowTracker watches the
 * window frame by frame and returns a placement once there is a new one to keep, and WindowMemory
 * writes and reads it in a folder. A null means nothing to apply, nothing new to keep, or nothing
 * readable.
 */
using Perch.Desktop.Host;

namespace Perch.Tests.Desktop;

public sealed class WindowPlacementTests
{
    private static readonly ScreenRect Laptop = new(0, 0, 1366, 768);
    /// <summary>
    /// Begins at the laptop's right edge and 200 above its top, so the cases cover an origin other
    /// than zero and negative coordinates.
    /// </summary>
    private static readonly ScreenRect Wide = new(1366, -200, 2560, 1440);
    private const int MinW = Letterbox.MinWindowWidth, MinH = Letterbox.MinWindowHeight;

    /// <summary>
    /// Each case gives the reason, the saved placement, the screens and the expected result. First
    /// start on the laptop: 85 % of 768 is 653 high, 9/16 of that is 367 wide, and half the space
    /// left gives 499 and 57. Pulled in from the right: 1366 - 400 = 966. Shrunk in shape: 768 /
    /// 1280 = 0.6, so 720 becomes 432. Across both: 66 of the 540 columns lie on the laptop and 474
    /// on the wide screen, so the window moves to the latter's left edge, 1366.
    /// </summary>
    public static TheoryData<string, WindowPlacement?, ScreenRect[], WindowPlacement?> Cases => new()
    {
        // Nothing remembered: 9:16 at 85 % of the screen's height, centred.
        { "first start", null, new[] { Laptop }, new WindowPlacement(499, 57, 367, 653, false) },
        { "first start, home screen", null, new[] { Laptop, Wide }, new WindowPlacement(1366 + 936, -200 + 108, 688, 1224, false) },
        { "kept as it was", new WindowPlacement(100, 50, 400, 700, false), new[] { Laptop }, new WindowPlacement(100, 50, 400, 700, false) },
        { "full screen kept", new WindowPlacement(100, 50, 400, 700, true), new[] { Laptop }, new WindowPlacement(100, 50, 400, 700, true) },
        { "half off the right edge: pulled in", new WindowPlacement(1200, 40, 400, 700, false), new[] { Laptop }, new WindowPlacement(966, 40, 400, 700, false) },
        { "above the top: pulled down", new WindowPlacement(100, -300, 400, 700, false), new[] { Laptop }, new WindowPlacement(100, 0, 400, 700, false) },
        { "taller than the screen: shrunk in shape", new WindowPlacement(0, 0, 720, 1280, false), new[] { Laptop }, new WindowPlacement(0, 0, 432, 768, false) },
        { "on the second screen", new WindowPlacement(2000, 100, 540, 960, false), new[] { Laptop, Wide }, new WindowPlacement(2000, 100, 540, 960, false) },
        { "across both: the screen it shows most on", new WindowPlacement(1300, 100, 540, 960, false), new[] { Laptop, Wide }, new WindowPlacement(1366, 100, 540, 960, false) },
        { "its screen is gone: the middle of the one there is", new WindowPlacement(2000, 100, 360, 640, true), new[] { Laptop }, new WindowPlacement(503, 64, 360, 640, true) },
        { "its screen is gone and it is too big: shrunk", new WindowPlacement(2000, 100, 720, 1280, false), new[] { Laptop }, new WindowPlacement(467, 0, 432, 768, false) },
        { "a tiny remembered size: the smallest window", new WindowPlacement(10, 10, 20, 30, false), new[] { Laptop }, new WindowPlacement(10, 10, MinW, MinH, false) },
        { "a broken size: first start", new WindowPlacement(10, 10, 0, -5, false), new[] { Laptop }, new WindowPlacement(499, 57, 367, 653, false) },
        { "no screen known: as it opened", new WindowPlacement(10, 10, 400, 700, false), Array.Empty<ScreenRect>(), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_remembered_window_opens_on_the_screens_there_are(string why, WindowPlacement? saved, ScreenRect[] screens, WindowPlacement? expected)
    {
        // With two screens the second is home, so a first start that simply took the first screen
        // would fail.
        int home = screens.Length > 1 ? 1 : 0;
        Assert.True(expected == WindowPlacement.Place(saved, screens, home, MinW, MinH), why);
    }

    [Fact]
    public void A_placement_is_kept_once_it_has_settled_and_full_screen_keeps_the_window_it_left()
    {
        var start = new WindowPlacement(100, 50, 400, 700, false);
        var tracker = new WindowTracker(start);
        // Feeds the same state for a number of frames and returns the last placement reported, or
        // null if no frame reported one.
        WindowPlacement? Hold(ScreenRect r, bool full, int frames, bool minimised = false)
        {
            WindowPlacement? kept = null;
            for (int i = 0; i < frames; i++) kept = tracker.Frame(r, full, minimised) ?? kept;
            return kept;
        }
        // Opening where it was kept keeps nothing new.
        Assert.Null(Hold(start.Rect, false, 100));
        // A drag: every step differs, so nothing is kept until it stops.
        for (int x = 100; x < 300; x += 5) Assert.Null(tracker.Frame(new ScreenRect(x, 50, 400, 700), false, false));
        // One frame short of settling must still give nothing; the two frames after it must bring
        // the placement.
        Assert.Null(Hold(new ScreenRect(300, 50, 400, 700), false, WindowTracker.SettleFrames - 1));
        Assert.Equal(new WindowPlacement(300, 50, 400, 700, false), Hold(new ScreenRect(300, 50, 400, 700), false, 2));
        // Full screen: the screen's rectangle is not the window's.
        Assert.Equal(new WindowPlacement(300, 50, 400, 700, true), Hold(new ScreenRect(0, 0, 1920, 1080), true, 40));
        // Minimised: nothing changes.
        Assert.Null(Hold(new ScreenRect(0, 0, 0, 0), false, 40, minimised: true));
        Assert.Equal(new WindowPlacement(300, 50, 400, 700, false), Hold(new ScreenRect(300, 50, 400, 700), false, 40));
        // Closing right after a resize keeps it without waiting.
        tracker.Frame(new ScreenRect(300, 50, 450, 800), false, false);
        // A single frame is too short to settle, so Closing has to hand over the pending size. The
        // second call returns null because that size now counts as kept.
        Assert.Equal(new WindowPlacement(300, 50, 450, 800, false), tracker.Closing());
        Assert.Null(tracker.Closing());
    }

    [Fact]
    public void The_placement_file_round_trips_and_a_broken_one_is_a_first_start()
    {
        var dir = Directory.CreateTempSubdirectory("perch-window").FullName;
        try
        {
            Assert.Null(WindowMemory.Load(dir));
            // A negative X is valid, as on a screen left of the main one, and must survive the
            // round trip.
            var p = new WindowPlacement(-1200, 30, 450, 800, true);
            Assert.True(WindowMemory.Save(dir, p));
            Assert.Equal(p, WindowMemory.Load(dir));
            // Covers an empty file, the wrong kind of JSON, missing fields, text for a number, a
            // zero width and a long run of blanks. Load must answer null for each and not throw,
            // so a damaged file cannot keep the game from starting.
            foreach (var broken in new[] { "", "[]", "{\"x\":1}", "{\"x\":1,\"y\":2,\"width\":\"wide\",\"height\":5}", "{\"x\":1,\"y\":2,\"width\":0,\"height\":5}", new string(' ', 5000) })
            {
                File.WriteAllText(WindowMemory.PathIn(dir), broken);
                Assert.Null(WindowMemory.Load(dir));
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
