namespace Perch.Platform.Runtime;

/// <summary>Keys the game reacts to besides the finger (a gamepad's buttons come as these too).</summary>
public enum InputKey
{
    Back,
    Backspace,
    Submit,
    Digit1,
    Digit2,
    Digit3,
    Digit4,

    /// <summary>The arrow keys (and a pad's d-pad or left stick).</summary>
    Up,
    Down,
    Left,
    Right,

    /// <summary>Tab and Shift+Tab: the next and the previous in reading order.</summary>
    Next,
    Previous,

    /// <summary>Space (a pad's A): takes or presses what the focus ring is on.</summary>
    Confirm,

    /// <summary>H (a pad's view button): asks for a hint.</summary>
    Hint,
}
