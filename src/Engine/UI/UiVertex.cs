namespace Engine;

/// <summary>One corner of a UI triangle: position in the graphic's local space, texture coordinate (v up), colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
