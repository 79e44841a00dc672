using System.Numerics;
using System.Text;

namespace Perch.Platform.Runtime;

/// <summary>
/// One finger (the mouse's left button on the desktop). The host feeds the raw state before a
/// frame; during the frame every reader sees the same state.
/// </summary>
public sealed class Input
{
    private bool rawDown;
    private Vector2 rawPosition;
    private readonly StringBuilder typed = new();
    private string typedThisFrame = "";

    /// <summary>True while the finger is on the screen.</summary>
    public bool IsDown { get; private set; }

    /// <summary>True on the frame the finger went down.</summary>
    public bool WentDown { get; private set; }

    /// <summary>True on the frame the finger was lifted.</summary>
    public bool WentUp { get; private set; }

    /// <summary>Screen position of the finger (pixels, lower-left origin).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>True when the current (or just lifted) touch belongs to the UI, so the world must ignore it.</summary>
    public bool OverUi { get; internal set; }

    /// <summary>The platform's multi-touch switch; the game runs with one finger.</summary>
    public bool MultiTouchEnabled { get; set; }

    /// <summary>Text typed this frame, for the focused input field.</summary>
    public string TypedText => typedThisFrame;

    /// <summary>True on the frame the back key (Escape) was pressed.</summary>
    public bool BackPressed => Pressed(InputKey.Back);

    /// <summary>True on the frame Backspace was pressed.</summary>
    public bool BackspacePressed => Pressed(InputKey.Backspace);

    /// <summary>True on the frame Enter was pressed.</summary>
    public bool SubmitPressed => Pressed(InputKey.Submit);

    /// <summary>Mouse-wheel notches turned this frame: positive away from the player (up), negative towards (down).</summary>
    public float Wheel { get; private set; }

    /// <summary>
    /// True from a key that moves or uses the focus ring (an arrow, Tab, Space) until the finger
    /// next goes down: the player is playing with keys (or a pad), so the ring shows.
    /// </summary>
    public bool Navigating { get; private set; }

    /// <summary>True on the frame <see cref="Navigating"/> turned on: that key shows the ring and does nothing else.</summary>
    public bool NavigationStarted { get; private set; }

    /// <summary>True on the frame a touch was dropped unfinished (the game stopped under it): it taps nothing.</summary>
    public bool Cancelled { get; private set; }

    /// <summary>Frames after the game goes on again in which a new press only brings the window back, not a tap.</summary>
    public const int ResumeGraceFrames = 6;

    private float pendingWheel;
    private int pendingKeys, keysThisFrame;
    private bool swallow;
    private int framesSinceResume = int.MaxValue;
    private bool wasSuspended;

    /// <summary>True on the frame the key was pressed.</summary>
    public bool Pressed(InputKey key) => (keysThisFrame & (1 << (int)key)) != 0;

    /// <summary>True on the frame the digit key was pressed (<see cref="InputKey.Digit1"/> to <see cref="InputKey.Digit4"/>).</summary>
    public bool DigitPressed(InputKey key) => key is >= InputKey.Digit1 and <= InputKey.Digit4 && Pressed(key);

    /// <summary>The move of the focus ring asked this frame (an arrow, Tab or Shift+Tab), or null.</summary>
    public InputKey? MovePressed()
    {
        for (var k = InputKey.Up; k <= InputKey.Previous; k++)
            if (Pressed(k)) return k;
        return null;
    }

    /// <summary>True for the keys that move or use the focus ring.</summary>
    public static bool IsNavigation(InputKey key) => key is >= InputKey.Up and <= InputKey.Confirm;

    /// <summary>Sets the finger state that the next frame will see.</summary>
    public void SetPointer(bool down, Vector2 screenPosition)
    {
        rawDown = down;
        rawPosition = screenPosition;
    }

    /// <summary>Queues typed characters for the next frame.</summary>
    public void Type(string text) => typed.Append(text);

    /// <summary>Queues mouse-wheel notches for the next frame (positive: up).</summary>
    public void Scroll(float notches) => pendingWheel += notches;

    /// <summary>Queues a key press for the next frame.</summary>
    public void PressKey(InputKey key)
    {
        if (key is >= InputKey.Back and <= InputKey.Hint) pendingKeys |= 1 << (int)key;
    }

    /// <summary>
    /// Takes over what was fed to <paramref name="from"/> since the last frame (the finger's state,
    /// keys, text and wheel), leaving it nothing: while a screen covers the game, the player's
    /// input goes to the cover, whatever fed the game's input.
    /// </summary>
    internal void TakeFeed(Input from)
    {
        rawDown = from.rawDown;
        rawPosition = from.rawPosition;
        typed.Append(from.typed);
        from.typed.Clear();
        pendingKeys |= from.pendingKeys;
        from.pendingKeys = 0;
        pendingWheel += from.pendingWheel;
        from.pendingWheel = 0;
    }

    /// <summary>
    /// Makes what was fed since the last frame this frame's input. While <paramref name="suspended"/>
    /// nothing reaches the game: a touch under way is dropped (<see cref="Cancelled"/>), keys and
    /// text are thrown away, and a press made then, or in the first frames after, waits for its
    /// release: the click that brings the window back is not a tap.
    /// </summary>
    internal void BeginFrame(bool suspended = false)
    {
        Cancelled = false;
        NavigationStarted = false;
        if (suspended)
        {
            Cancelled = IsDown;
            WentDown = WentUp = IsDown = false;
            swallow = true;
            wasSuspended = true;
            typed.Clear();
            typedThisFrame = "";
            keysThisFrame = pendingKeys = 0;
            Wheel = pendingWheel = 0;
            return;
        }
        if (wasSuspended)
        {
            wasSuspended = false;
            framesSinceResume = 0;
        }
        else if (framesSinceResume < int.MaxValue) framesSinceResume++;
        if (rawDown && !IsDown && !swallow && framesSinceResume < ResumeGraceFrames) swallow = true;
        if (swallow && !rawDown) swallow = false;
        bool down = rawDown && !swallow;
        WentDown = down && !IsDown;
        WentUp = !down && IsDown;
        IsDown = down;
        Position = rawPosition;
        typedThisFrame = typed.Length == 0 ? "" : typed.ToString();
        typed.Clear();
        keysThisFrame = pendingKeys;
        pendingKeys = 0;
        Wheel = pendingWheel;
        pendingWheel = 0;
        if (WentDown) Navigating = false;
        else if (!Navigating && (keysThisFrame & NavigationMask) != 0) Navigating = NavigationStarted = true;
    }

    private const int NavigationMask = (1 << (int)InputKey.Up) | (1 << (int)InputKey.Down) | (1 << (int)InputKey.Left) | (1 << (int)InputKey.Right)
        | (1 << (int)InputKey.Next) | (1 << (int)InputKey.Previous) | (1 << (int)InputKey.Confirm);
}
