namespace Bench;

/// <summary>One line of the benchmark table.</summary>
sealed record BenchResult(string Name, double Median, double Worst, double BytesPerFrame, string? Note = null);
