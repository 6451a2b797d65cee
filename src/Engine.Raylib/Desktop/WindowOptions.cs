namespace Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed record WindowOptions
{
    /// <summary>Title bar text.</summary>
    public string Title { get; init; } = "Vellory";

    /// <summary>Folder where the last window size is remembered; null to forget it.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Open without showing the window (GPU tests, benchmarks).</summary>
    public bool Hidden { get; init; }

    /// <summary>Exact window size; null picks about 85% of the monitor's height at 9:16, or the remembered size.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }

    /// <summary>Frames per second to aim for; 0 leaves the rate unlimited (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;
}
