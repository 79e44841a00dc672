using System.Numerics;

namespace Perch.Desktop.Host;

/// <summary>One gamepad as it is this frame: the buttons held and the left stick (x right, y down, −1 to 1).</summary>
public readonly record struct PadState(PadButtons Held, Vector2 Stick = default);
