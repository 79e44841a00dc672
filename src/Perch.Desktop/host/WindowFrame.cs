using System.Numerics;

namespace Perch.Desktop.Host;

/// <summary>
/// What the window reports for one frame: the pointer as it is now, the keys and characters
/// pressed since the last frame (in order), and how window units map onto the game area.
/// </summary>
/// <param name="Down">The primary button (or a touch) is down now.</param>
/// <param name="PointerPosition">Where the pointer is now, in window units with the top-left origin.</param>
/// <param name="PixelScale">Framebuffer pixels per window unit.</param>
/// <param name="Area">The game area in framebuffer pixels.</param>
/// <param name="Keys">Keys pressed since the last frame, each press once, however short.</param>
/// <param name="Characters">Characters typed since the last frame.</param>
/// <param name="BackspaceRepeat">Backspace is held and repeating.</param>
/// <param name="Wheel">Mouse-wheel notches turned since the last frame (positive: up).</param>
/// <param name="Pads">The gamepads, slot by slot (null where none is connected); none when empty.</param>
/// <param name="Seconds">Real seconds since the last frame (a held d-pad steps on by them).</param>
public readonly record struct WindowFrame(
    bool Down, Vector2 PointerPosition, Vector2 PixelScale, GameArea Area,
    IReadOnlyList<DesktopKey> Keys, IReadOnlyList<int> Characters, bool BackspaceRepeat = false, float Wheel = 0,
    PadState?[]? Pads = null, double Seconds = 0);
