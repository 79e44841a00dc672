namespace Perch.Platform.Runtime;

/// <summary>The drawing layers, back to front. A later layer is drawn in front of an earlier one.</summary>
public static class SortingLayers
{
    public const string Background = "Background";
    public const string Default = "Default";

    /// <summary>Layer names in drawing order; the game's board layers follow the default layer.</summary>
    public static readonly string[] Order =
    {
        Background, Default, "Layer_0", "Layer_1", "Layer_2", "Layer_3", "Layer_4", "UI", "Effect", "BirdReward",
    };

    /// <summary>Index of a layer in <see cref="Order"/>; unknown names sort with the default layer.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < Order.Length; i++)
            if (ReferenceEquals(Order[i], name) || Order[i] == name) return i;
        return 1;
    }
}
