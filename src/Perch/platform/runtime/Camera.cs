using System.Numerics;

namespace Perch.Platform.Runtime;

/// <summary>
/// An orthographic camera looking down the depth axis. Screen points are pixels of the game
/// area with the origin at the lower-left corner; viewport points run 0..1 across it.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 6.613333f;

    /// <summary>Clear colour behind the world.</summary>
    public Color Background { get; set; } = new(0.55f, 0.8f, 0.95f);

    /// <summary>Whether this is the host's main camera once enabled.</summary>
    public bool IsMain { get; set; } = true;

    private Screen Screen => RequireHost.Screen;

    /// <summary>Width divided by height of the screen it draws to.</summary>
    public float Aspect => Host?.Screen.Aspect ?? 9f / 16f;

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * Aspect;

    protected override void OnEnable()
    {
        if (IsMain) RequireHost.MainCamera = this;
    }

    protected override void OnDisable()
    {
        if (Host?.MainCamera == this) Host.MainCamera = null;
    }

    /// <summary>World point at a viewport point; z of the result is the camera's z plus the given z.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        var c = Node.Position;
        return new Vector3(c.X + (v.X * 2 - 1) * HalfWidth, c.Y + (v.Y * 2 - 1) * OrthographicSize, c.Z + v.Z);
    }

    /// <summary>Viewport point of a world point (z is the distance in front of the camera).</summary>
    public Vector3 WorldToViewportPoint(Vector3 w)
    {
        var c = Node.Position;
        return new Vector3((w.X - c.X) / HalfWidth * 0.5f + 0.5f, (w.Y - c.Y) / OrthographicSize * 0.5f + 0.5f, w.Z - c.Z);
    }

    /// <summary>World point under a screen pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 s) => ViewportToWorldPoint(ScreenToViewportPoint(s));

    /// <summary>Screen pixel of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 w) => ViewportToScreenPoint(WorldToViewportPoint(w));

    /// <summary>Viewport point of a screen pixel.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 s) => new(s.X / Screen.Width, s.Y / Screen.Height, s.Z);

    /// <summary>Screen pixel of a viewport point.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 v) => new(v.X * Screen.Width, v.Y * Screen.Height, v.Z);

    /// <summary>World units per screen pixel.</summary>
    public float WorldUnitsPerPixel => OrthographicSize * 2 / Screen.Height;
}
