/*
 * Checks three small timed view scripts: a pulsing fade, a node that hides itself, and two
 * spinners. Stage gives a headless host with an empty canvas; a test adds nodes with a script to
 * it, advances real time and reads alpha, rotation or the active flag. The caller disposes the
 * host.
 */
using Perch.Shell;

namespace Perch.Tests.Shell;

[Collection("Scene")]
public sealed class ViewHelperTests
{
    private static (HeadlessHost H, Node Canvas) Stage()
    {
        var h = new HeadlessHost();
        var canvas = h.Host.Scenes.Active.CreateNode("Canvas");
        canvas.Add(new Canvas());
        return (h, canvas);
    }

    [Fact]
    public void A_pulsing_fade_waits_runs_up_holds_runs_down_holds_and_starts_over_when_shown_again()
    {
        var (h, canvas) = Stage();
        using var _ = h;
        var image = PopupWidgets.Image(canvas, "Pulse", "ui/shade", Vector2.Zero, new Vector2(10, 10));
        image.Node.Alpha = 1;
        image.Node.Add(new FadeScript { img = image, delay = 0.5f, time_ = 1f, fromTo = new Vector2(0.1f, 1f), delayEach = new Vector2(0.2f, 0.3f) });
        double start = h.Time.RealtimeSinceStartup;
        // Takes a time counted from the start and advances just the part still missing, so
        // rounding to frames does not add up over the checks.
        void At(double t, float alpha)
        {
            h.AdvanceReal(t - (h.Time.RealtimeSinceStartup - start));
            Assert.Equal(alpha, image.Node.Alpha, 0.04f);
        }
        // Alpha is 0 for the 0.5 s delay, rises from 0.1 to 1 until 1.5 s, holds 0.2 s, falls from
        // 1.7 s to 2.7 s, holds 0.3 s and rises again from 3.0 s. At 2.2 s it is halfway down,
        // (0.1 + 1) / 2 = 0.55.
        At(0.3, 0f);
        At(1.0, 0.55f);
        At(1.6, 1f);
        At(2.2, 0.55f);
        At(2.85, 0.1f);
        At(3.5, 0.55f);
        image.Node.SetActive(false);
        image.Node.SetActive(true);
        Assert.Equal(0f, image.Node.Alpha);
    }

    [Fact]
    public void The_self_hider_and_both_spinners_keep_real_time_while_the_game_is_paused()
    {
        var (h, canvas) = Stage();
        using var _ = h;
        var hider = canvas.CreateChild("Hider");
        hider.Add(new DestroyAfterTime { timeAfterDestroy = 1f });
        var ticker = canvas.CreateChild("Ticker");
        ticker.Add(new RotateScriptSnap());
        var spinner = canvas.CreateChild("Spinner");
        spinner.Add(new RotateScriptSmooth());
        h.Host.Time.TimeScale = 0;
        h.AdvanceReal(0.52);
        // The snapping spinner has made five whole steps of -45 degrees in 0.52 s, while the
        // smooth one turns 120 degrees a second, about 62.
        Assert.Equal(-45f * 5, ticker.LocalRotation);
        Assert.Equal(120f * 0.52f, spinner.LocalRotation, 2f);
        Assert.True(hider.ActiveSelf);
        h.AdvanceReal(0.5);
        // 1.02 s have passed, and the node is switched off at 1 s.
        Assert.False(hider.ActiveSelf);
    }
}
