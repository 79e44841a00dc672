namespace Perch.Board;

/// <summary>How a kind is shown outside the board: a scale and an offset (board units at scale 1) that centre it on its anchor.</summary>
public sealed class BirdCatalogLook
{
    public float scale = 1f;
    public float[] position = new float[3];
}
