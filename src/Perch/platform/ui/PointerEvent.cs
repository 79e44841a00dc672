using System.Numerics;

namespace Perch.Platform.Ui;

/// <summary>Where and how the finger touches the UI.</summary>
public sealed class PointerEvent
{
    /// <summary>Screen position now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Screen position where the touch went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Screen movement since the last event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The node the touch first hit.</summary>
    public Node? PressedNode { get; internal set; }
}
