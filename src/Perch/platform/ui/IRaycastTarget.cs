using System.Numerics;

namespace Perch.Platform.Ui;

/// <summary>A visible UI element that can catch a touch.</summary>
public interface IRaycastTarget
{
    bool RaycastTarget { get; }
    bool ContainsScreenPoint(Vector2 screen);
}
