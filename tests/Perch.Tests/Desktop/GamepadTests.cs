/*
 * Drives DesktopInput with scripted pad states and checks which game keys a headless host sees in
 * each frame. Each test owns a Rig, whose Step feeds one frame of pads to the reader, advances the
 * host and returns the keys pressed in that frame. What a step returns depends on the steps before
 * it, because presses, stick repeats and connections are all judged against earlier frames; most
 * tests therefore begin with a pad at rest.
 */
using Perch.Desktop.Host;

namespace Perch.Tests.Desktop;

/// <summary>A gamepad's buttons and stick as the game's keys, through the window's input, from scripted pad states.</summary>
[Collection("Scene")]
public sealed class GamepadTests
{
    private static readonly GameArea Area = new(0, 0, 90, 160);
    private const double Frame = 1.0 / 60;

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Kept for the whole test: a new reader each frame would have no earlier pad state to tell
        /// a press from a hold.
        /// </summary>
        private readonly DesktopInput reader = new();
        public HeadlessHost H { get; } = new();

        /// <summary>One frame with these pads (slot by slot); the keys the game saw in it.</summary>
        public List<InputKey> Step(params PadState?[] pads)
        {
            // The key and integer arrays are empty, so the keys that come out stem from the pads.
            // Seconds moves the stick's repeat timing on by a fixed sixtieth, whatever the real
            // speed of the test.
            reader.Read(H.Host.Input, new WindowFrame(false, new Vector2(40, 80), Vector2.One, Area, Array.Empty<DesktopKey>(), Array.Empty<int>(), Pads: pads, Seconds: Frame));
            H.Step();
            return Enum.GetValues<InputKey>().Where(H.Host.Input.Pressed).ToList();
        }

        public void Dispose() => H.Dispose();
    }

    private static PadState Held(PadButtons b) => new(b);

    [Theory]
    [InlineData(PadButtons.A, InputKey.Confirm)]
    [InlineData(PadButtons.B, InputKey.Back)]
    [InlineData(PadButtons.Menu, InputKey.Back)]
    [InlineData(PadButtons.X, InputKey.Digit1)]
    [InlineData(PadButtons.Y, InputKey.Digit2)]
    [InlineData(PadButtons.LeftShoulder, InputKey.Digit3)]
    [InlineData(PadButtons.RightShoulder, InputKey.Digit4)]
    [InlineData(PadButtons.View, InputKey.Hint)]
    [InlineData(PadButtons.DpadUp, InputKey.Up)]
    [InlineData(PadButtons.DpadDown, InputKey.Down)]
    [InlineData(PadButtons.DpadLeft, InputKey.Left)]
    [InlineData(PadButtons.DpadRight, InputKey.Right)]
    public void A_button_pressed_is_its_key_once_however_long_it_is_held(PadButtons button, InputKey key)
    {
        using var r = new Rig();
        // The pad has to be seen at rest first, since a button already down when a pad connects
        // counts as no press.
        Assert.Empty(r.Step(Held(PadButtons.None)));
        Assert.Equal(new[] { key }, r.Step(Held(button)));
        for (int i = 0; i < 10; i++) Assert.Empty(r.Step(Held(button)));
        // The release frame re-arms the button; without it the next step would be one more held
        // frame and give no key.
        Assert.Empty(r.Step(Held(PadButtons.None)));
        Assert.Equal(new[] { key }, r.Step(Held(button)));
    }

    /// <summary>
    /// Stick x, stick y and the expected key, null for none. Positive y is down, and the axis that
    /// leans further decides: (-0.9, 0.2) is Left, not Down.
    /// </summary>
    public static TheoryData<float, float, InputKey?> Leans => new()
    {
        { 0.9f, 0, InputKey.Right },
        { -0.9f, 0.2f, InputKey.Left },
        { 0.1f, 0.8f, InputKey.Down },
        { 0, -0.7f, InputKey.Up },
        { 0.3f, 0.3f, null },   // inside the dead zone
    };

    [Theory]
    [MemberData(nameof(Leans))]
    public void The_left_stick_leaning_past_the_dead_zone_moves_the_ring_that_way(float x, float y, InputKey? key)
    {
        using var r = new Rig();
        r.Step(new PadState(PadButtons.None));
        Assert.Equal(key is { } k ? new[] { k } : Array.Empty<InputKey>(), r.Step(new PadState(PadButtons.None, new Vector2(x, y))));
    }

    [Fact]
    public void A_stick_held_over_steps_on_after_a_pause_and_lets_go_only_once_it_comes_back()
    {
        using var r = new Rig();
        r.Step(new PadState(PadButtons.None));
        var right = new PadState(PadButtons.None, new Vector2(0.8f, 0));
        // 62 frames last 1.033 s. After the press in the first frame, repeats fall due at 0.4,
        // 0.52, 0.64, 0.76, 0.88 and 1.0 s; the next, at 1.12 s, is out of reach.
        int presses = 0;
        // 0.4 s before the first step on, then one each 0.12 s: in a second held (and a frame), 1 + 6.
        for (int i = 0; i < 62; i++) presses += r.Step(right).Count(k => k == InputKey.Right);
        Assert.Equal(1 + 6, presses);
        // Easing back to 0.4 still leans (no new press); below 0.35 it lets go; leaning again presses again.
        r.Step(new PadState(PadButtons.None, new Vector2(0.4f, 0)));
        Assert.Empty(r.Step(new PadState(PadButtons.None, new Vector2(0.2f, 0))));
        Assert.Equal(new[] { InputKey.Right }, r.Step(right));
    }

    [Fact]
    public void A_pad_plugged_in_during_play_works_at_once_and_a_button_held_as_it_connects_presses_nothing()
    {
        using var r = new Rig();
        for (int i = 0; i < 5; i++) Assert.Empty(r.Step());
        // Connected in the second slot with A already down.
        Assert.Empty(r.Step(null, Held(PadButtons.A)));
        // Still held in its second frame: the button stays mute until it has been seen released.
        Assert.Empty(r.Step(null, Held(PadButtons.A)));
        Assert.Empty(r.Step(null, Held(PadButtons.None)));
        // The release in the step before makes this an ordinary press.
        Assert.Equal(new[] { InputKey.Confirm }, r.Step(null, Held(PadButtons.A)));
        // Pulled out and in again: it starts afresh.
        Assert.Empty(r.Step(null, null));
        // X is down as the pad returns, so it is ignored like A was at the first connection.
        Assert.Empty(r.Step(null, Held(PadButtons.X)));
        // X stays down and Y is new, so only Y's key, Digit2, comes out.
        Assert.Equal(new[] { InputKey.Digit2 }, r.Step(null, Held(PadButtons.X | PadButtons.Y)));
    }

    [Fact]
    public void A_pad_press_starts_the_ring_like_a_key()
    {
        using var r = new Rig();
        r.Step(Held(PadButtons.None));
        // Connecting a pad at rest must not start navigation; only the press below does.
        Assert.False(r.H.Host.Input.Navigating);
        r.Step(Held(PadButtons.DpadDown));
        Assert.True(r.H.Host.Input.Navigating);
        Assert.True(r.H.Host.Input.NavigationStarted);
    }
}
