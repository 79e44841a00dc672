namespace Perch.Board;

/// <summary>The saved bar: its birds in slot order and, entry for entry, their landing numbers.</summary>
public sealed class SaveBirdSelected
{
    public List<BirdSelected> birdSelecteds = new();
    public List<int> orders = new();
}
