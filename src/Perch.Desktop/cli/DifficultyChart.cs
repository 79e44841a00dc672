using System.Globalization;
using Perch.Board.Levels;
using Perch.Desktop.Analytics;
using ScottPlot;
using Color = ScottPlot.Color;

namespace Perch.Desktop.Cli;

/// <summary>
/// The measured win rate of every level over the intended curve: the peaks' band, the breathers'
/// least, the floor and the target line behind, one dot per level coloured by its place in the
/// cycle, and a ring around each level that leaves the curve.
/// </summary>
public static class DifficultyChart
{
    public const int Width = 1400;
    public const int Height = 800;

    /// <summary>Writes the chart as a PNG; <paramref name="fontFile"/> is the game's font (null: the library's own).</summary>
    public static void Save(IReadOnlyList<LevelDifficulty> levels, IReadOnlyList<CurveMiss> misses, string who, string path, string? fontFile)
    {
        using var plot = new Plot();
        ChartFont.Use(plot, fontFile);
        var ordered = levels.OrderBy(l => l.Level).ToList();
        double first = ordered.Count == 0 ? 1 : ordered[0].Level, last = ordered.Count == 0 ? 1 : ordered[^1].Level;

        var peaks = plot.Add.VerticalSpan(100 * DifficultyCurve.PeakLeast, 100 * DifficultyCurve.PeakMost, Color.FromHex("#F08C00").WithAlpha(0.12));
        peaks.LegendText = "peaks' band (40 to 70 %)";
        var breathers = plot.Add.HorizontalLine(100 * DifficultyCurve.BreatherLeast, 1.5f, Color.FromHex("#2B8A3E"), LinePattern.Dashed);
        breathers.LegendText = "breathers and first levels: at least 90 %";
        var floor = plot.Add.HorizontalLine(100 * DifficultyCurve.Floor, 1.5f, Color.FromHex("#C92A2A"), LinePattern.Dashed);
        floor.LegendText = "floor: 25 %";

        if (ordered.Count > 0)
        {
            var target = plot.Add.ScatterLine(ordered.Select(l => (double)l.Level).ToArray(), ordered.Select(l => 100 * DifficultyCurve.Target(l.Level)).ToArray(), Color.FromHex("#868E96"));
            target.LineWidth = 1;
            target.LegendText = "intended curve";
        }
        foreach (var (band, colour, size) in new[]
        {
            (CurveBand.Climb, "#4C6EF5", 4f), (CurveBand.First, "#9C36B5", 6f), (CurveBand.Breather, "#2B8A3E", 6f),
            (CurveBand.Peak, "#E8590C", 6f), (CurveBand.Drawn, "#495057", 4f),
        })
        {
            var these = ordered.Where(l => DifficultyCurve.BandOf(l.Level) == band).ToList();
            if (these.Count == 0) continue;
            var dots = plot.Add.Markers(these.Select(l => (double)l.Level).ToArray(), these.Select(l => 100 * l.WinRate).ToArray(), MarkerShape.FilledCircle, size, Color.FromHex(colour));
            dots.LegendText = band switch
            {
                CurveBand.Climb => "levels between",
                CurveBand.First => "first levels (lessons)",
                CurveBand.Breather => "breathers",
                CurveBand.Peak => "peaks",
                _ => "levels drawn above the last",
            };
        }
        var off = misses.Select(m => m.Level).Distinct().ToHashSet();
        var offLevels = ordered.Where(l => off.Contains(l.Level)).ToList();
        if (offLevels.Count > 0)
        {
            var rings = plot.Add.Markers(offLevels.Select(l => (double)l.Level).ToArray(), offLevels.Select(l => 100 * l.WinRate).ToArray(), MarkerShape.OpenCircle, 14, Colors.Black);
            rings.LegendText = string.Create(CultureInfo.InvariantCulture, $"off the curve ({offLevels.Count})");
        }

        plot.Title(string.Create(CultureInfo.InvariantCulture, $"Win rate of first plays by level ({who})"));
        plot.XLabel("level");
        plot.YLabel("win rate (%)");
        plot.Axes.SetLimitsY(0, 104);
        plot.Axes.SetLimitsX(first - 1, last + 1);
        // Beside the chart, so no level hides behind it.
        plot.ShowLegend(Edge.Right);
        plot.SavePng(path, Width, Height);
    }
}
