namespace Perch.Desktop.Host;

/// <summary>The buttons of a gamepad the game reads, named by their place on a standard pad.</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    DpadUp = 1 << 0,
    DpadDown = 1 << 1,
    DpadLeft = 1 << 2,
    DpadRight = 1 << 3,

    /// <summary>The lower face button.</summary>
    A = 1 << 4,

    /// <summary>The right face button.</summary>
    B = 1 << 5,

    /// <summary>The left face button.</summary>
    X = 1 << 6,

    /// <summary>The upper face button.</summary>
    Y = 1 << 7,
    LeftShoulder = 1 << 8,
    RightShoulder = 1 << 9,

    /// <summary>The small button left of the middle (view, select, back).</summary>
    View = 1 << 10,

    /// <summary>The small button right of the middle (menu, start).</summary>
    Menu = 1 << 11,
}
