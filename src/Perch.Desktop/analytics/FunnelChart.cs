using System.Globalization;
using ScottPlot;
using Color = ScottPlot.Color;

namespace Perch.Desktop.Analytics;

/// <summary>
/// The funnel as one picture a designer reads at a glance: bars of the players still playing at
/// each level, the win rate of each level as a line on the right axis, and the level where most
/// players stop marked with its count.
/// </summary>
public static class FunnelChart
{
    public const int Width = 1400;
    public const int Height = 800;

    /// <summary>Writes the chart of <paramref name="rows"/> as a PNG; <paramref name="fontFile"/> is the game's font (null: the library's own).</summary>
    public static void Save(IReadOnlyList<FunnelRow> rows, int playerCount, string path, string? fontFile)
    {
        using var plot = new Plot();
        ChartFont.Use(plot, fontFile);
        var levels = rows.Select(r => (double)r.Level).ToArray();
        var bars = plot.Add.Bars(levels, rows.Select(r => (double)r.Players).ToArray());
        bars.Color = Color.FromHex("#7FB2E5");
        foreach (var bar in bars.Bars) bar.LineWidth = 0;
        bars.LegendText = "players who started the level";

        var rate = plot.Add.Scatter(levels, rows.Select(r => 100 * r.WinRate).ToArray());
        rate.Axes.YAxis = plot.Axes.Right;
        rate.Color = Color.FromHex("#D9480F");
        rate.LineWidth = 2.5f;
        rate.MarkerSize = 6;
        rate.LegendText = "win rate of finished plays (%)";

        if (FunnelReport.MostStopped(rows) is { } stop)
        {
            var line = plot.Add.VerticalLine(stop.Level);
            line.Color = Color.FromHex("#2B8A3E");
            line.LineWidth = 2;
            line.LinePattern = LinePattern.Dashed;
            var label = plot.Add.Text(string.Create(CultureInfo.InvariantCulture, $"most players stop here: level {stop.Level} ({stop.Stopped} of {playerCount})"),
                stop.Level, rows.Max(r => r.Players) * 1.04);
            // The label reads away from the line, toward the middle of the chart.
            bool rightHalf = stop.Level > (rows[0].Level + rows[^1].Level) / 2.0;
            label.Alignment = rightHalf ? Alignment.MiddleRight : Alignment.MiddleLeft;
            label.OffsetX = rightHalf ? -8 : 8;
            label.LabelFontColor = Color.FromHex("#2B8A3E");
            label.LabelFontSize = 18;
            label.LabelBold = true;
            label.LabelBackgroundColor = Colors.White.WithAlpha(0.85);
        }

        plot.Title(string.Create(CultureInfo.InvariantCulture, $"Players remaining and win rate by level ({playerCount} players)"));
        plot.XLabel("level");
        plot.YLabel("players");
        plot.Axes.Right.Label.Text = "win rate (%)";
        plot.Axes.SetLimitsY(0, Math.Max(1, rows.Count == 0 ? 1 : rows.Max(r => r.Players)) * 1.08, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, 105, plot.Axes.Right);
        if (rows.Count > 0) plot.Axes.SetLimitsX(rows[0].Level - 0.8, rows[^1].Level + 0.8);
        plot.Legend.IsVisible = true;
        plot.Legend.Alignment = Alignment.LowerLeft;
        plot.SavePng(path, Width, Height);
    }
}
