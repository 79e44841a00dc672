namespace Perch.Platform.Views;

/// <summary>A component drawn as a list of textured quads, back to front (skeletal animations).</summary>
public interface IPartSource
{
    /// <summary>Appends the quads to draw now, back to front.</summary>
    void GetParts(List<DrawPart> parts);
}
