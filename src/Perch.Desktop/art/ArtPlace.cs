namespace Perch.Desktop.Art;

/// <summary>
/// Where one painted picture goes: a slot of an atlas page (the picture inset by the padding,
/// the slot aligned for the mip levels), or a texture of its own when <see cref="Page"/> is null.
/// </summary>
internal readonly record struct ArtPlace(AtlasPage? Page, int X, int Y, int SlotWidth, int SlotHeight, int Width, int Height)
{
    public bool Packed => Page != null;
}
