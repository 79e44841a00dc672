namespace Perch.Board;

/// <summary>One row of the bird catalogue: how a bird of a kind is built and how large it stands on the board.</summary>
public sealed class BirdConfig
{
    /// <summary>The template a bird of this kind is made from (look, animation, hit shape, <see cref="BirdView"/>).</summary>
    public NodeTemplate BirdModel = null!;

    /// <summary>The bird's scale on the board.</summary>
    public float scale = 1f;

    /// <summary>The skin names of the kind; an id with another skin cannot be built.</summary>
    public List<string> skins = new();
}
