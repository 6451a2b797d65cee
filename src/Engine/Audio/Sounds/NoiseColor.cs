namespace Engine;

/// <summary>The spectrum of a noise sound.</summary>
public enum NoiseColor
{
    White,
    Pink,
    Brown,
}
