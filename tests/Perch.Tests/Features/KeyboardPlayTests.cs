using Perch.Board;
using Perch.Features;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Features;

/// <summary>The keyboard's ring on a fixed board and in popups: moves, takes, and what a click does to it.</summary>
[Collection("Scene")]
public sealed class KeyboardPlayTests
{
    // Layer 0:  A B C / D E F / G H I ; layer 1: J right over E (E cannot be seen), K and L below.
    private static readonly (string Name, int Layer, float X, float Y, string Id)[] Points =
    {
        ("A", 0, -1.6f, 2.4f, "1_1"), ("B", 0, 0, 2.4f, "1_1"), ("C", 0, 1.6f, 2.4f, "1_1"),
        ("D", 0, -1.6f, 1.2f, "2_1"), ("E", 0, 0, 1.2f, "5_1"), ("F", 0, 1.6f, 1.2f, "2_1"),
        ("G", 0, -1.6f, 0, "3_1"), ("H", 0, 0, 0, "3_1"), ("I", 0, 1.6f, 0, "3_1"),
        ("J", 1, 0, 1.2f, "5_1"), ("K", 1, -1.6f, -1.2f, "5_1"), ("L", 1, 1.6f, -1.2f, "2_1"),
    };

    private sealed class Board : IDisposable
    {
        public Board()
        {
            var level = TestLevels.Level(Points.Select(p => (p.Layer, p.X, p.Y, p.Id)).ToArray());
            F = new BoardFixture(level: 12, levels: a => a.Set("Levels/12", LevelJson.Write(level)));
            F.WaitForPlay();
        }

        public BoardFixture F { get; }
        public BirdFocus Focus => F.Host.FindObject<BirdFocus>()!;

        public BirdView Bird(string name)
        {
            var p = Points.First(q => q.Name == name);
            return F.BoardBirds.First(b => (int)b.eLayerBase == p.Layer && b.position.x == p.X && b.position.y == p.Y);
        }

        public string? Focused => Focus.focused is { } b ? Points.First(p => (int)b.eLayerBase == p.Layer && b.position.x == p.X && b.position.y == p.Y).Name : null;

        public void Press(InputKey key)
        {
            F.Host.Input.PressKey(key);
            F.Step();
        }

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData("A", "Right", "B")]
    [InlineData("B", "Right,Right", "A")]      // C, then round to the row's start
    [InlineData("A", "Left", "C")]
    [InlineData("A", "Down,Down,Down", "K")]
    [InlineData("K", "Down", "A")]             // the column's bottom wraps to its top
    [InlineData("B", "Down", "J")]             // E is hidden under J: the ring goes to J
    [InlineData("J", "Down", "H")]
    [InlineData("G", "Down", "K")]
    [InlineData("A", "Next,Next,Next,Next", "J")]
    [InlineData("L", "Next", "A")]             // the last in reading order wraps to the first
    [InlineData("A", "Previous", "L")]
    [InlineData("I", "Up,Left", "J")]
    public void The_ring_moves_among_the_birds_a_tap_takes(string from, string keys, string to)
    {
        using var b = new Board();
        b.Press(InputKey.Right); // the first key only brings the ring out
        Assert.True(b.Focus.IsShown);
        Assert.Equal("A", b.Focused);
        Assert.True(b.Focus.FocusOn(b.Bird(from)));
        foreach (var k in keys.Split(',')) b.Press(Enum.Parse<InputKey>(k));
        Assert.Equal(to, b.Focused);
    }

    [Fact]
    public void Enter_takes_the_bird_and_the_ring_moves_on_to_the_nearest_left_even_one_it_uncovered()
    {
        using var b = new Board();
        b.Press(InputKey.Next);
        Assert.False(b.Focus.FocusOn(b.Bird("E")));
        Assert.True(b.Focus.FocusOn(b.Bird("J")));
        b.Press(InputKey.Submit);
        Assert.Equal(EBirdState.FlyingIn, b.Bird("J").state);
        Assert.Equal("E", b.Focused);
        b.Press(InputKey.Confirm);
        Assert.Equal(2, b.F.BarIds.Count);
        Assert.True(b.Focused is "B" or "H");
        b.F.Settle();
        Assert.Equal(new[] { "5_1", "5_1" }, b.F.BarIds);
    }

    [Fact]
    public void A_bird_flying_round_the_board_hides_the_one_it_passes_over_and_takes_the_ring_along()
    {
        using var b = new Board();
        b.Press(InputKey.Next);
        var a = b.Bird("A");
        var bBird = b.Bird("B");
        // A flies round, just now right over B, drawn in front of the board.
        a.StopFly();
        a.isFly = true;
        a.SetLayer(ELayer.Layer_4);
        a.OnFlipX(BirdView.EFlip.left);
        a.Node.Position = bBird.Node.Position - new Vector3(0, 0, 1);
        Assert.True(b.Focus.FocusOn(a));
        b.Press(InputKey.Next);
        Assert.Equal("C", b.Focused);
        b.Press(InputKey.Previous);
        Assert.Equal("A", b.Focused);
        Assert.False(b.Focus.FocusOn(bBird));
        // The ring is drawn where the bird is now, not on its point.
        Assert.True(Math.Abs(b.Focus.ring.Position.X - bBird.Node.Position.X) < 0.4f);
        b.Press(InputKey.Submit);
        Assert.Equal(EBirdState.FlyingIn, a.state);
        Assert.Equal("B", b.Focused);
    }

    [Fact]
    public void A_click_hides_the_ring_until_a_key_brings_it_back_and_enter_without_it_takes_nothing()
    {
        using var b = new Board();
        b.Press(InputKey.Submit);
        Assert.False(b.Focus.IsShown);
        Assert.Empty(b.F.BarIds);
        b.Press(InputKey.Down);
        Assert.True(b.Focus.IsShown);
        b.F.Tap(b.Bird("L"));
        Assert.False(b.Focus.IsShown);
        b.Press(InputKey.Submit);
        b.F.Settle();
        Assert.Single(b.F.BarIds);
        b.Press(InputKey.Left);
        Assert.True(b.Focus.IsShown);
        Assert.Equal("A", b.Focused);
    }

    [Fact]
    public void In_a_popup_the_ring_moves_among_its_buttons_and_enter_presses_the_one_it_is_on()
    {
        using var b = new Board();
        var popups = UIPopupController.Instance!;
        var settings = popups.GetPopup<UIPopupSetting>(UIPopupController.ShowPopup.Settings)!;
        b.Press(InputKey.Back);
        Assert.True(b.F.Headless.RunUntil(() => settings.CanPress(settings.btnRetry), 200));
        // No ring yet: Enter does what it does today (nothing here: settings has no default button).
        b.Press(InputKey.Submit);
        Assert.Equal(UIPopupController.ShowPopup.Settings, popups.showPopup);
        b.Press(InputKey.Down);
        Assert.False(b.Focus.IsShown);
        var first = settings.keyFocus.Focused;
        Assert.NotNull(first);
        Assert.True(popups.focusFrame!.IsShown);
        Assert.Same(first, popups.focusFrame.Target);
        // Down until the ring is on Privacy, then Enter opens it.
        for (int i = 0; i < 8 && settings.keyFocus.Focused != settings.btnPolicy; i++) b.Press(InputKey.Down);
        Assert.Same(settings.btnPolicy, settings.keyFocus.Focused);
        b.Press(InputKey.Submit);
        Assert.True(b.F.Headless.RunUntil(() => popups.showPopup == UIPopupController.ShowPopup.Policy, 200));
        // A click hides the frame.
        b.F.Headless.TapScreen(new Vector2(5, 5));
        Assert.False(popups.focusFrame.IsShown);
    }
}
