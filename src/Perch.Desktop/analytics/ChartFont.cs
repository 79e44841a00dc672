using ScottPlot;

namespace Perch.Desktop.Analytics;

/// <summary>The game's font on the charts the verbs write, added to the plotting library once per process.</summary>
public static class ChartFont
{
    private static readonly object Gate = new();
    private static bool added;

    /// <summary>Sets the plot's font to the game's (the file given); keeps the library's own when there is no file.</summary>
    public static void Use(Plot plot, string? fontFile)
    {
        if (fontFile == null || !File.Exists(fontFile)) return;
        lock (Gate)
        {
            if (!added) Fonts.AddFontFile("Quicksand", fontFile);
            added = true;
        }
        plot.Font.Set("Quicksand");
    }
}
