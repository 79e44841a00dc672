namespace Perch.Desktop.Host;

/// <summary>The keys the desktop host reads.</summary>
public enum DesktopKey
{
    Escape,
    Backspace,
    Enter,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Up,
    Down,
    Left,
    Right,
    Tab,

    /// <summary>Tab with a Shift key held.</summary>
    ShiftTab,
    Space,
    H,
}
