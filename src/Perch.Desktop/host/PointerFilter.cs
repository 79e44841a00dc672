using System.Numerics;

namespace Perch.Desktop.Host;

/// <summary>
/// Turns the raw mouse or touch into the game's one finger: a press only counts when it starts
/// inside the game area, and it stays held (even over the bars) until released.
/// </summary>
public sealed class PointerFilter
{
    private bool wasDown;

    /// <summary>True while a press that started inside the game area is held.</summary>
    public bool Held { get; private set; }

    /// <summary>Feeds one frame of raw state; returns whether the game sees the finger down.</summary>
    public bool Update(bool rawDown, Vector2 gamePoint, GameArea area)
    {
        if (rawDown && !wasDown && Letterbox.Contains(area, gamePoint)) Held = true;
        if (!rawDown) Held = false;
        wasDown = rawDown;
        return Held;
    }
}
