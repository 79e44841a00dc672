using System.Numerics;

namespace Perch.Desktop.Host;

/// <summary>
/// Turns what the window reports into the game's input, one frame at a time, so that every press
/// counts: a button pressed and released between two frames (a touchpad tap, a fast click) is
/// replayed as a press on one frame and a release on the next, at the points where they happened;
/// key presses (and a gamepad's, as keys) are kept in order and handed on one of a kind per frame.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>Button changes and key presses kept at most; beyond this the oldest wait is long enough.</summary>
    public const int MaxPending = 32;

    private readonly PointerFilter filter = new();
    private readonly Queue<(bool Down, Vector2 Window)> buttons = new(MaxPending);
    private readonly Queue<InputKey> keys = new(MaxPending);
    private readonly List<InputKey> pressedThisFrame = new(4);
    private readonly char[] one = new char[1];
    private readonly GamepadMapper pads = new();
    private readonly Action<InputKey> padPress;

    public DesktopInput() => padPress = key => { if (keys.Count < MaxPending) keys.Enqueue(key); };

    /// <summary>A press or release of the primary button as the window reported it, in window units.</summary>
    public void RecordButton(bool down, Vector2 windowPoint)
    {
        if (buttons.Count < MaxPending) buttons.Enqueue((down, windowPoint));
    }

    /// <summary>True when a recorded press or release is still to be handed to the game.</summary>
    public bool HasPendingButtons => buttons.Count > 0;

    /// <summary>The game's key for a key of the keyboard.</summary>
    public static InputKey? KeyOf(DesktopKey key) => key switch
    {
        DesktopKey.Escape => InputKey.Back,
        DesktopKey.Backspace => InputKey.Backspace,
        DesktopKey.Enter => InputKey.Submit,
        >= DesktopKey.Digit1 and <= DesktopKey.Digit4 => InputKey.Digit1 + (key - DesktopKey.Digit1),
        DesktopKey.Up => InputKey.Up,
        DesktopKey.Down => InputKey.Down,
        DesktopKey.Left => InputKey.Left,
        DesktopKey.Right => InputKey.Right,
        DesktopKey.Tab => InputKey.Next,
        DesktopKey.ShiftTab => InputKey.Previous,
        DesktopKey.Space => InputKey.Confirm,
        DesktopKey.H => InputKey.Hint,
        _ => null,
    };

    /// <summary>Feeds one frame of the window into <paramref name="input"/> for the game's next step.</summary>
    public void Read(Input input, in WindowFrame frame)
    {
        // A recorded change goes first; the live state only once every change has been shown.
        var (down, window) = buttons.Count > 0 ? buttons.Dequeue() : (frame.Down, frame.PointerPosition);
        var game = Letterbox.ToGame(window, frame.PixelScale, frame.Area);
        input.SetPointer(filter.Update(down, game, frame.Area), game);
        if (frame.Wheel != 0) input.Scroll(frame.Wheel);

        // Index loops: enumerating the lists through their interface would allocate every frame.
        for (int i = 0; i < frame.Characters.Count; i++)
        {
            int c = frame.Characters[i];
            if (c < 32 || c > char.MaxValue) continue;
            one[0] = (char)c;
            input.Type(new string(one));
        }
        for (int i = 0; i < frame.Keys.Count && keys.Count < MaxPending; i++)
        {
            if (KeyOf(frame.Keys[i]) is { } key) keys.Enqueue(key);
        }
        if (frame.BackspaceRepeat && !keys.Contains(InputKey.Backspace)) keys.Enqueue(InputKey.Backspace);
        pads.Read(frame.Pads, frame.Seconds, padPress);
        // The game sees a key as pressed or not in a frame: a second press of one key waits a frame.
        pressedThisFrame.Clear();
        while (keys.Count > 0 && !pressedThisFrame.Contains(keys.Peek()))
        {
            var key = keys.Dequeue();
            pressedThisFrame.Add(key);
            input.PressKey(key);
        }
    }
}
