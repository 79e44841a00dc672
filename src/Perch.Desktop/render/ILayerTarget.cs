namespace Perch.Desktop.Render;

/// <summary>
/// Where a <see cref="StaticLayer"/> draws: into its layer (a picture the size of the game area
/// that keeps what is still) while composing, otherwise onto the screen. Coordinates are
/// game-area pixels with the lower-left origin in both.
/// </summary>
public interface ILayerTarget
{
    /// <summary>Makes the layer the size of the game area; a new layer holds nothing until composed.</summary>
    void Prepare(int width, int height);

    /// <summary>What follows goes into the layer.</summary>
    void BeginCompose();

    /// <summary>Makes a rectangle of the layer transparent.</summary>
    void ClearLayer(int x, int y, int width, int height);

    /// <summary>What follows goes onto the screen again.</summary>
    void EndCompose();

    /// <summary>Shows a rectangle of the layer on the screen, pixel for pixel.</summary>
    void DrawLayer(int x, int y, int width, int height);

    /// <summary>Draws a quad (tint premultiplied) into the current target.</summary>
    void Quad(in QuadRecord quad);

    /// <summary>Clips the screen quads that follow to a rectangle (an empty one shows none of them).</summary>
    void Clip(int x, int y, int width, int height);

    /// <summary>Ends the clip.</summary>
    void Unclip();

    /// <summary>Pixels drawn onto the screen so far in this frame, as a meter counts them (0 when nothing counts).</summary>
    double Drawn => 0;
}
