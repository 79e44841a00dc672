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
    public bool BackPressed { get; private set; }

    /// <summary>True on the frame Backspace was pressed.</summary>
    public bool BackspacePressed { get; private set; }

    /// <summary>True on the frame Enter was pressed.</summary>
    public bool SubmitPressed { get; private set; }

    /// <summary>Mouse-wheel notches turned this frame: positive away from the player (up), negative towards (down).</summary>
    public float Wheel { get; private set; }

    private float pendingWheel;
    private bool pendingBack, pendingBackspace, pendingSubmit;
    private int pendingDigits, digitsThisFrame;

    /// <summary>True on the frame the digit key was pressed (<see cref="InputKey.Digit1"/> to <see cref="InputKey.Digit4"/>).</summary>
    public bool DigitPressed(InputKey key) => key >= InputKey.Digit1 && (digitsThisFrame & (1 << (key - InputKey.Digit1))) != 0;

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

    /// <summary>Queues a back (Escape), Backspace or Enter press for the next frame.</summary>
    public void PressKey(InputKey key)
    {
        switch (key)
        {
            case InputKey.Back: pendingBack = true; break;
            case InputKey.Backspace: pendingBackspace = true; break;
            case InputKey.Submit: pendingSubmit = true; break;
            case >= InputKey.Digit1 and <= InputKey.Digit4: pendingDigits |= 1 << (key - InputKey.Digit1); break;
        }
    }

    internal void BeginFrame()
    {
        WentDown = rawDown && !IsDown;
        WentUp = !rawDown && IsDown;
        IsDown = rawDown;
        Position = rawPosition;
        typedThisFrame = typed.Length == 0 ? "" : typed.ToString();
        typed.Clear();
        BackPressed = pendingBack;
        BackspacePressed = pendingBackspace;
        SubmitPressed = pendingSubmit;
        digitsThisFrame = pendingDigits;
        Wheel = pendingWheel;
        pendingWheel = 0;
        pendingBack = pendingBackspace = pendingSubmit = false;
        pendingDigits = 0;
    }
}
