namespace Perch.Board;

/// <summary>
/// Layers of the level screen. 0 to 4 are the board layers (a bird's <see cref="BirdView.eLayerBase"/>)
/// and, as drawing layers, their drawing order (4 is also where a bird flies around); "UI" draws the
/// bar, "BirdReward" the gift box. Where a bird is, is its <see cref="EBirdState"/>.
/// </summary>
public enum ELayer
{
    Layer_0 = 0,
    Layer_1 = 1,
    Layer_2 = 2,
    Layer_3 = 3,
    Layer_4 = 4,
    UI = 5,
    Effect = 6,
    BirdReward = 7,
}

/// <summary>Drawing-layer names of the layers without Enum.ToString, which allocates on every call.</summary>
public static class ELayerNames
{
    /// <summary>The layer's name, as Enum.ToString gives it.</summary>
    public static string Name(this ELayer layer) => layer switch
    {
        ELayer.Layer_0 => nameof(ELayer.Layer_0),
        ELayer.Layer_1 => nameof(ELayer.Layer_1),
        ELayer.Layer_2 => nameof(ELayer.Layer_2),
        ELayer.Layer_3 => nameof(ELayer.Layer_3),
        ELayer.Layer_4 => nameof(ELayer.Layer_4),
        ELayer.UI => nameof(ELayer.UI),
        ELayer.Effect => nameof(ELayer.Effect),
        ELayer.BirdReward => nameof(ELayer.BirdReward),
        _ => layer.ToString(),
    };
}
