/*
 * Checks the loading overlay that covers the game around an ad: its fades, its blocking of taps,
 * and the safety hide that removes it after three seconds. A Stage opens a level for play and adds
 * a Driver, whose routine runs LoadingIn, a wait that stands for the ad, and LoadingOut in that
 * order, noting when the steps end. Tests start such a routine and advance real time, because the
 * overlay has to keep running while game time is paused. The overlay is one shared instance that
 * outlives a scene load.
 */
using System.Collections;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Shell;

[Collection("Scene")]
public sealed class TransitionTests
{
    /// <summary>Runs routines the way the ads manager does: it waits for each step of the overlay.</summary>
    private sealed class Driver : Behaviour
    {
        /// <summary>
        /// Each yield waits for the inner routine to finish, so InAt is taken after the fade in and
        /// its hold, and OutAt after the fade out. The after action is handed to LoadingOut, which
        /// decides when it runs.
        /// </summary>
        public IEnumerator Ad(LoadingTransition overlay, int index, double adSeconds, Action? after)
        {
            yield return overlay.LoadingIn(index);
            InAt = RequireHost.Time.RealtimeSinceStartup;
            yield return Wait.RealSeconds((float)adSeconds);
            yield return overlay.LoadingOut(after);
            OutAt = RequireHost.Time.RealtimeSinceStartup;
        }

        /// <summary>
        /// NaN means the step has not been reached; tests poll with IsNaN, as NaN is not equal even
        /// to itself.
        /// </summary>
        public double InAt = double.NaN, OutAt = double.NaN;
    }

    /// <summary>A level open for play with the overlay and a stand-in for the ads manager.</summary>
    private sealed class Stage : IDisposable
    {
        public Stage()
        {
            F = new BoardFixture();
            F.WaitForPlay();
            Driver = F.Host.Scenes.Persistent.CreateNode("AdsDriver").Add(new Driver());
        }

        public BoardFixture F { get; }
        public Driver Driver { get; }
        public LoadingTransition Overlay => LoadingTransition.Instance!;

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void The_overlay_is_registered_once_over_everything_hidden_and_kept_across_scenes()
    {
        using var s = new Stage();
        var (f, overlay, driver) = (s.F, s.Overlay, s.Driver);
        Assert.True(overlay.register_);
        Assert.Equal(999, overlay.canvas.SortingOrder);
        Assert.False(overlay.IsShown);
        // Registering a second time must leave the same instance in place.
        overlay.CheckRegister();
        Assert.Same(overlay, LoadingTransition.Instance);
        f.Host.Scenes.Load(MainGameScene.Name);
        f.Step();
        Assert.Same(overlay, LoadingTransition.Instance);
        Assert.False(overlay.Node.IsDestroyed);
        // The last canvas in the list is the overlay, also after the scene was loaded again.
        Assert.Same(f.Host.Ui.Canvases[^1], overlay.canvas);
    }

    [Fact]
    public void Around_an_ad_it_fades_in_holds_runs_the_action_after_the_ad_and_fades_out_on_real_time()
    {
        using var s = new Stage();
        var (f, overlay, driver) = (s.F, s.Overlay, s.Driver);
        var h = f.Headless;
        double start = h.Time.RealtimeSinceStartup;
        double actionAt = double.NaN;
        // The ad pauses the game: the overlay keeps real time.
        h.Host.Time.TimeScale = 0;
        driver.StartRoutine(driver.Ad(overlay, 0, 0.4, () => actionAt = h.Time.RealtimeSinceStartup));
        // StartRoutine runs up to the first wait at once, so the overlay already blocks taps while
        // it is still fully transparent.
        Assert.True(overlay.IsShown);
        Assert.Equal(0f, overlay.canvasGroup.Alpha);
        Assert.True(overlay.graphicRaycaster.RaycastTarget);
        h.AdvanceReal(0.15);
        // Half of the 0.3 s fade gives an alpha near 0.5; the range allows for frame steps. After
        // 0.17 s more, 0.32 s in total, the fade is over.
        Assert.InRange(overlay.canvasGroup.Alpha, 0.4f, 0.6f);
        h.AdvanceReal(0.17);
        Assert.Equal(1f, overlay.canvasGroup.Alpha);
        Assert.True(h.RunUntil(() => !double.IsNaN(driver.InAt), 200));
        // In over 0.3 s, then held for the delay before the ad (1 s).
        Assert.Equal(1.3, driver.InAt - start, 0.04);
        Assert.True(h.RunUntil(() => !double.IsNaN(driver.OutAt), 200));
        // After the ad (0.4 s) the hold (0.5 s), the action, and the fade (0.3 s).
        Assert.Equal(1.3 + 0.4 + 0.5, actionAt - start, 0.04);
        Assert.Equal(1.3 + 0.4 + 0.5 + 0.3, driver.OutAt - start, 0.04);
        Assert.False(overlay.IsShown);
        Assert.False(overlay.graphicRaycaster.RaycastTarget);
    }

    [Fact]
    public void While_it_is_in_a_tap_reaches_no_bird()
    {
        using var s = new Stage();
        var (f, overlay, driver) = (s.F, s.Overlay, s.Driver);
        var bird = f.BoardBirds.First(f.CanSee);
        // The point is taken while the bird can be seen, and used for both taps.
        var at = f.PointOn(bird);
        driver.StartRoutine(overlay.LoadingIn(1));
        f.Headless.TapWorld(at);
        f.Step(5);
        Assert.Empty(f.Bar.birdObjects);
        overlay.Hide();
        // The same tap now picks the bird, which proves that the overlay stopped the first one and
        // that the point was not simply a miss.
        f.Headless.TapWorld(at);
        Assert.Single(f.Bar.birdObjects);
    }

    [Fact]
    public void An_ad_that_never_closes_still_leaves_the_overlay_hidden_three_seconds_after_it_came_in()
    {
        using var s = new Stage();
        var (f, overlay, driver) = (s.F, s.Overlay, s.Driver);
        var h = f.Headless;
        driver.StartRoutine(driver.Ad(overlay, 0, 1000, null));
        // The ad would last 1000 s, so LoadingOut is never reached here. The checks at 2.95 s and
        // 3.05 s enclose the three second limit.
        h.AdvanceReal(2.95);
        Assert.True(overlay.IsShown);
        h.AdvanceReal(0.1);
        Assert.False(overlay.IsShown);
        Assert.False(overlay.graphicRaycaster.RaycastTarget);
    }

    [Fact]
    public void Turning_the_safety_hide_off_holds_one_showing_and_the_next_showing_has_it_again()
    {
        using var s = new Stage();
        var (f, overlay, driver) = (s.F, s.Overlay, s.Driver);
        var h = f.Headless;
        // Set before the showing it applies to. Hide puts it back to false, so the setting has to
        // be made anew for a later showing.
        overlay.TurnOffForceHide = true;
        driver.StartRoutine(overlay.LoadingIn(0));
        h.AdvanceReal(5);
        Assert.True(overlay.IsShown);
        overlay.Hide();
        Assert.False(overlay.TurnOffForceHide);
        driver.StartRoutine(overlay.LoadingIn(0));
        h.AdvanceReal(3.05);
        Assert.False(overlay.IsShown);
    }

    [Fact]
    public void A_hidden_showings_safety_hide_never_cuts_a_later_showing_short()
    {
        using var s = new Stage();
        var (f, overlay, driver) = (s.F, s.Overlay, s.Driver);
        var h = f.Headless;
        driver.StartRoutine(driver.Ad(overlay, 0, 0.1, null));
        // With a 0.1 s ad the first showing ends after about 1.3 + 0.1 + 0.5 + 0.3 = 2.2 s. Its
        // three seconds still have some 0.8 s to run, which would cut the next showing short if
        // that hide stayed pending.
        Assert.True(h.RunUntil(() => !double.IsNaN(driver.OutAt), 300));
        Assert.False(overlay.IsShown);
        // Shown again before the first showing's 3 s were up.
        driver.StartRoutine(overlay.LoadingIn(0));
        double again = h.Time.RealtimeSinceStartup;
        h.AdvanceReal(2.9);
        Assert.True(overlay.IsShown);
        h.AdvanceReal(0.15);
        Assert.False(overlay.IsShown);
        Assert.Equal(3, h.Time.RealtimeSinceStartup - again, 0.1);
    }

    /// <summary>
    /// There are two contents, so the index is held to 0 or 1: 7 shows the second and -2 the first.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    [InlineData(-2, 0)]
    public void One_content_shows_per_showing_the_index_clamped(int index, int shown)
    {
        using var s = new Stage();
        var (f, overlay, driver) = (s.F, s.Overlay, s.Driver);
        overlay.Show(index);
        Assert.Equal(new[] { 0, 1 }.Select(i => i == shown), overlay.activeOnShows.Select(c => c.ActiveSelf));
    }
}
