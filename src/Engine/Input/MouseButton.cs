namespace Engine;

/// <summary>Mouse buttons by their usual numbers.</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
