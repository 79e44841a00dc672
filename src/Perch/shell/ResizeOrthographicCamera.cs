using Perch.Board;

namespace Perch.Shell;

/// <summary>
/// Fits the level screen's camera to the shape of the game area: a screen taller than 9:16 keeps
/// the board's width (the half height grows to <see cref="y"/> + aspect × <see cref="x"/>), and
/// any screen up to 1.8 times as tall as wide puts the camera back at the layout's place. Applied
/// when the level screen starts and again whenever the game area changes size.
/// </summary>
public sealed class ResizeOrthographicCamera : Behaviour
{
    /// <summary>The aspect (height / width) the layout is made for.</summary>
    public const float ReferenceAspect = 1.7777778f;

    /// <summary>The aspect (height / width) last applied.</summary>
    public float currentAspectRatio = ReferenceAspect;

    /// <summary>Half the width kept visible on tall screens.</summary>
    public float x = 3.72f;

    /// <summary>Added to the half height on tall screens.</summary>
    public float y;

    public Camera orthoCamera = null!;

    private int width, height;

    protected override void Start() => Apply();

    protected override void Update()
    {
        var s = RequireHost.Screen;
        if (s.Width != width || s.Height != height) Apply();
    }

    /// <summary>Fits the camera to the screen as it is now.</summary>
    public void Apply()
    {
        var s = RequireHost.Screen;
        width = s.Width;
        height = s.Height;
        orthoCamera.OrthographicSize = ScreenLayout.CameraHalfHeight;
        float a = s.Height / (float)s.Width;
        // Measured against the layout's own aspect, not the last one applied, so applying again
        // at a size of the same shape gives the same camera.
        if (a != ReferenceAspect && a >= 1.77f) orthoCamera.OrthographicSize = y + a * x;
        currentAspectRatio = a;
        if (a <= 1.8f) orthoCamera.Node.LocalPosition = new Vector3(ScreenLayout.CameraX, ScreenLayout.CameraY, orthoCamera.Node.LocalPosition.Z);
    }
}
