namespace Perch.Board;

/// <summary>The bar below the board: the anchors of its seven slots, in slot order.</summary>
public sealed class UIBarController : Behaviour
{
    public List<Node> slots = new();

    public List<Node> Slots => slots;
}
