namespace Perch.Desktop.Demo;

/// <summary>A sky and a grid of flowers drawn as parts, spread over the board's layers, for measuring frames.</summary>
public static class PartsBenchScene
{
    /// <summary>Parts one flower draws (two leaves, eight petals, a disc).</summary>
    public const int PartsPerBloom = 11;

    public static void Build(Scene scene, int parts)
    {
        var cameraNode = scene.CreateNode("Main Camera");
        cameraNode.LocalPosition = new Vector3(0, -0.65f, -10);
        cameraNode.AddComponent<Camera>();
        var sky = scene.CreateNode("Sky");
        sky.LocalPosition = new Vector3(0, -0.65f, 0);
        sky.SortingLayer = SortingLayers.Background;
        sky.AddComponent<SpriteRenderer>().Sprite = new Sprite("demo/sky", 744, 1323);

        int blooms = Math.Max(1, (parts + PartsPerBloom - 1) / PartsPerBloom);
        int columns = 5;
        for (int i = 0; i < blooms; i++)
        {
            var node = scene.CreateNode($"Bloom{i}");
            node.LocalPosition = new Vector3(-2.8f + (i % columns) * 1.4f, 4.0f - (i / columns) * 1.3f, 0);
            node.SortingLayer = SortingLayers.Order[2 + i % 5];
            var b = node.AddComponent<DemoBloom>();
            b.Size = 1.2f;
            b.Phase = i * 0.37f;
            b.Spin = 20 + i % 7 * 6;
        }
    }
}
