namespace Engine;

/// <summary>A real touch-screen contact as the device reports it this frame.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
