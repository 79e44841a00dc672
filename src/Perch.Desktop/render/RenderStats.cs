namespace Perch.Desktop.Render;

/// <summary>What the last frame drew.</summary>
/// <param name="WorldItems">World visuals painted.</param>
/// <param name="Quads">Quads sent to the GPU (composing included).</param>
/// <param name="TextureSwitches">Texture changes between consecutive quads.</param>
/// <param name="FillScreens">Pixels the quads covered on the screen and in the layer of still art, in screens of the game area.</param>
/// <param name="PaintedQuads">Quads the frame is made of.</param>
/// <param name="OverQuads">Of those, the ones drawn over the layer of still art (whole or in part).</param>
/// <param name="ComposedTiles">Tiles of the layer composed in the frame.</param>
/// <param name="Split">Of <paramref name="FillScreens"/>, in screens: the layer shown, the quads that move, still quads drawn again over moving ones, and composing the layer.</param>
public readonly record struct RenderStats(int WorldItems, int Quads, int TextureSwitches, double FillScreens, int PaintedQuads, int OverQuads, int ComposedTiles,
    (double Layer, double Moving, double Over, double Compose) Split = default);
