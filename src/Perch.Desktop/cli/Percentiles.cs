namespace Perch.Desktop.Cli;

/// <summary>Nearest-rank percentiles of a sample of timings.</summary>
public readonly record struct Percentiles(double P50, double P99, double Max, double Mean)
{
    public static Percentiles Of(IReadOnlyList<double> sample)
    {
        if (sample.Count == 0) return default;
        var sorted = sample.ToArray();
        Array.Sort(sorted);
        double Rank(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        return new Percentiles(Rank(0.50), Rank(0.99), sorted[^1], sorted.Average());
    }

    /// <summary>The median of a few numbers (start-up runs).</summary>
    public static double Median(IReadOnlyList<double> values) => Of(values).P50;
}
