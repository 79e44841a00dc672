namespace Perch.Desktop.Storage;

/// <summary>Figures of one run of <see cref="StoreBenchmark"/>, in milliseconds.</summary>
internal sealed record StoreBenchmarkResult(
    int Sets, double SetP50, double SetP99, double SetMax,
    double FirstOpen, int Keys, int Opens, double OpenReadP50, double OpenReadMax);
