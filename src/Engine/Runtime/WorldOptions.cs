namespace Engine;

/// <summary>How a world runs: headless or with a backend, and its frame clock.</summary>
public sealed record WorldOptions
{
    /// <summary>No window, no device: frames use <see cref="FixedFrameTime"/>.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>The frame time of headless runs.</summary>
    public float FixedFrameTime { get; init; } = 1f / 60f;

    /// <summary>The longest frame the clock reports, so a stall does not teleport the game.</summary>
    public float MaxFrameTime { get; init; } = 0.1f;

    /// <summary>
    /// Developer keys act (the S key solves or skips a puzzle). Off for players, who may press a key by chance;
    /// tests and tools turn it on.
    /// </summary>
    public bool DeveloperAids { get; init; }
}
