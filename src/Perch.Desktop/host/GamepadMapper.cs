using System.Numerics;

namespace Perch.Desktop.Host;

/// <summary>
/// Turns the gamepads into the game's keys: the d-pad or the left stick move the ring (held, they
/// step on after <see cref="RepeatDelay"/>, every <see cref="RepeatEvery"/>), A takes, B and the
/// menu button are Escape, X, Y and the shoulders are the boosters 1 to 4, the view button asks for
/// a hint. Every pad counts; one plugged in while the game runs counts from its second frame (its
/// first is only where its buttons stand, so a button held as it connects presses nothing).
/// </summary>
public sealed class GamepadMapper
{
    /// <summary>Pads read at most.</summary>
    public const int MaxPads = 4;

    /// <summary>How far the stick must lean to move the ring, and how far back it must come to let go.</summary>
    public const float StickPress = 0.55f, StickRelease = 0.35f;

    public const double RepeatDelay = 0.4, RepeatEvery = 0.12;

    private static readonly (PadButtons Button, InputKey Key)[] Presses =
    {
        (PadButtons.A, InputKey.Confirm),
        (PadButtons.B, InputKey.Back),
        (PadButtons.Menu, InputKey.Back),
        (PadButtons.X, InputKey.Digit1),
        (PadButtons.Y, InputKey.Digit2),
        (PadButtons.LeftShoulder, InputKey.Digit3),
        (PadButtons.RightShoulder, InputKey.Digit4),
        (PadButtons.View, InputKey.Hint),
    };

    private readonly Pad[] pads = new Pad[MaxPads];

    private struct Pad
    {
        public bool Known;
        public PadButtons Held;
        public InputKey? Leaning;
        public double HeldFor, NextRepeat;
    }

    /// <summary>
    /// One frame of the pads (slot i holds pad i, null where none is connected) after
    /// <paramref name="seconds"/> of real time; each key pressed goes to <paramref name="press"/>.
    /// </summary>
    public void Read(ReadOnlySpan<PadState?> states, double seconds, Action<InputKey> press)
    {
        for (int i = 0; i < MaxPads; i++)
        {
            var state = i < states.Length ? states[i] : null;
            ref var pad = ref pads[i];
            if (state is not { } now)
            {
                pad = default;
                continue;
            }
            var direction = Direction(now, pad.Leaning);
            if (!pad.Known)
            {
                // A pad just connected: where its buttons stand is no press.
                pad = new Pad { Known = true, Held = now.Held, Leaning = direction };
                continue;
            }
            var pressed = now.Held & ~pad.Held;
            foreach (var (button, key) in Presses)
                if ((pressed & button) != 0) press(key);
            if (direction != pad.Leaning)
            {
                pad.Leaning = direction;
                pad.HeldFor = 0;
                pad.NextRepeat = RepeatDelay;
                if (direction is { } d) press(d);
            }
            else if (direction is { } d)
            {
                pad.HeldFor += seconds;
                while (pad.HeldFor >= pad.NextRepeat)
                {
                    press(d);
                    pad.NextRepeat += RepeatEvery;
                }
            }
            pad.Held = now.Held;
        }
    }

    // The way the d-pad (first) or the stick points; a stick already leaning one way keeps it until it comes back.
    private static InputKey? Direction(PadState s, InputKey? leaning)
    {
        if ((s.Held & PadButtons.DpadUp) != 0) return InputKey.Up;
        if ((s.Held & PadButtons.DpadDown) != 0) return InputKey.Down;
        if ((s.Held & PadButtons.DpadLeft) != 0) return InputKey.Left;
        if ((s.Held & PadButtons.DpadRight) != 0) return InputKey.Right;
        var v = s.Stick;
        if (leaning is { } l && Along(v, l) >= StickRelease) return l;
        if (v.Length() < StickPress) return null;
        return MathF.Abs(v.X) >= MathF.Abs(v.Y) ? (v.X > 0 ? InputKey.Right : InputKey.Left) : (v.Y > 0 ? InputKey.Down : InputKey.Up);
    }

    private static float Along(Vector2 v, InputKey key) => key switch
    {
        InputKey.Right => v.X,
        InputKey.Left => -v.X,
        InputKey.Down => v.Y,
        InputKey.Up => -v.Y,
        _ => 0,
    };
}
