/*
 * Checks the combo counter on a headless board: how long the window for the next match lasts, how
 * the gauge drains, and what sends the combo back to x1. Every scene test gets a level 12 board
 * from Open, finds the controller through Combo, then feeds it matches by direct calls or by
 * tapping birds. Game frames are stepped by hand, so drain times can be counted exactly. The gauge
 * is drawn by those frames, which is why it is read only after at least one step.
 */
using Perch.Board;
using Perch.Features;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Features;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other, which matters because
/// UIPopupController.Instance is static.
/// </summary>
[Collection("Scene")]
public sealed class ComboTests
{
    private static BoardFixture Open()
    {
        var f = new BoardFixture(level: 12, levels: a => a.Set("Levels/12", BoosterFixture.Board()));
        f.WaitForPlay();
        return f;
    }

    private static ComboController Combo(BoardFixture f) => f.Host.FindObject<ComboController>()!;

    [Theory]
    [InlineData(2, 10f)]
    [InlineData(5, 10f)]
    [InlineData(6, 7f)]
    [InlineData(10, 7f)]
    [InlineData(11, 3f)]
    [InlineData(40, 3f)]
    public void The_window_shortens_as_the_combo_grows(int combo, float window) => Assert.Equal(window, ComboController.ChangeTimeCombo(combo));

    /// <summary>
    /// The combo starts at 1, so n matches show x(n+1), and that number picks the window. The steps
    /// fit a drain of 0.015 a frame: 10 / 0.015 rounds up to 667, 7 / 0.015 to 467, and 3 / 0.015
    /// is 200.
    /// </summary>
    [Theory]
    [InlineData(1, "x2", 667)]
    [InlineData(5, "x6", 467)]
    [InlineData(10, "x11", 200)]
    public void The_gauge_drains_one_step_a_frame_and_the_combo_falls_back_when_it_runs_out(int matches, string shown, int steps)
    {
        using var f = Open();
        var combo = Combo(f);
        for (int i = 0; i < matches; i++) combo.OnChangeComboMatched(Vector3.Zero);
        Assert.Equal(shown, combo.txtCombo.Text);
        int frames = 0;
        // The cap of 2000 frames ends the loop if the combo never falls, and the range check then
        // fails.
        while (combo.combo > 1 && frames < 2000)
        {
            f.Step();
            frames++;
        }
        // The step that finds the window empty comes after the last one that drained it.
        Assert.InRange(frames, steps + 1, steps + 2);
        Assert.Equal("x1", combo.txtCombo.Text);
        Assert.Equal(0f, combo.imgFillAmount.FillAmount);
        Assert.Equal(10f, combo.TimeComboDefault);
        Assert.False(combo.effectCombo.Node.ActiveSelf);
    }

    [Fact]
    public void A_match_of_three_birds_raises_the_combo_a_second_one_in_the_window_shows_x3_with_a_full_gauge()
    {
        using var f = Open();
        var combo = Combo(f);
        Assert.Equal("x1", combo.txtCombo.Text);
        for (int i = 0; i < 3; i++) f.TapId("1_1");
        Assert.True(f.Headless.RunUntil(() => combo.combo == 2, 200));
        f.Headless.AdvanceGame(1);
        // Sixty frames at 0.015 take 0.9 off a window of 10, leaving the gauge near 0.91.
        Assert.True(combo.imgFillAmount.FillAmount is > 0.8f and < 1f);
        Assert.True(combo.effectCombo.Node.ActiveSelf);
        for (int i = 0; i < 3; i++) f.TapId("3_1");
        Assert.True(f.Headless.RunUntil(() => combo.combo == 3, 200));
        Assert.Equal("x3", combo.txtCombo.Text);
        f.Step();
        Assert.Equal(1f, combo.imgFillAmount.FillAmount);
        Assert.Equal(nameof(EComboState.combo_up), combo.effectCombo.AnimationName);
        Assert.NotEqual(1f, combo.txtCombo.Node.LocalScale.X);
        // The text's scale and the flame's combo_up both run out within 0.55 s of real time.
        f.Headless.AdvanceReal(0.55);
        Assert.Equal(nameof(EComboState.idle), combo.effectCombo.AnimationName);
        Assert.Equal(1f, combo.txtCombo.Node.LocalScale.X, 3);
    }

    [Fact]
    public void A_match_while_a_popup_is_open_sets_the_window_but_the_gauge_and_flame_wait_for_play()
    {
        using var f = Open();
        var combo = Combo(f);
        UIPopupController.Instance!.DoShowPopup(UIPopupController.ShowPopup.Win, true);
        combo.OnChangeComboMatched(Vector3.Zero);
        Assert.Equal(10f, combo.currentTimeCombo);
        f.Headless.AdvanceGame(2);
        // Two seconds of play would have drained about 1.8, so an untouched 10 proves the window
        // is paused, not slowed.
        Assert.Equal(10f, combo.currentTimeCombo);
        Assert.Equal(0f, combo.imgFillAmount.FillAmount);
        Assert.False(combo.effectCombo.Node.ActiveSelf);
        f.Game.canPlayGame = true;
        f.Step();
        Assert.Equal(1f, combo.imgFillAmount.FillAmount);
        Assert.True(combo.effectCombo.Node.ActiveSelf);
        Assert.Equal(nameof(EComboState.combo_up), combo.effectCombo.AnimationName);
    }

    [Theory]
    [InlineData("time")]
    [InlineData("full bar")]
    [InlineData("reset")]
    public void A_lost_level_or_a_reset_takes_the_combo_back_to_x1_at_once(string how)
    {
        using var f = Open();
        var combo = Combo(f);
        for (int i = 0; i < 4; i++) combo.OnChangeComboMatched(Vector3.Zero);
        f.Headless.AdvanceGame(0.5);
        switch (how)
        {
            // The two losses must clear the combo within the call itself, while the retry gets 1.3
            // s to reach its reset.
            case "time": f.Game.ShowPopupRevive(ELoseCause.out_of_time); break;
            case "full bar": f.Game.ShowPopupRevive(ELoseCause.out_of_space); break;
            default: f.Game.Retry(false, false); f.Headless.AdvanceGame(1.3); break;
        }
        Assert.Equal(1, combo.combo);
        Assert.Equal("x1", combo.txtCombo.Text);
        Assert.Equal(0f, combo.currentTimeCombo);
        Assert.False(combo.effectCombo.Node.ActiveSelf);
        // Only the gauge is given this extra time to reach empty; the number, window and flame are
        // checked before it.
        f.Headless.AdvanceGame(0.35);
        Assert.Equal(0f, combo.imgFillAmount.FillAmount);
    }
}
