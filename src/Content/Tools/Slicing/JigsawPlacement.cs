namespace Content;

/// <summary>Where one piece lies in a start layout: local position on the puzzle's plane and turn about its normal.</summary>
public readonly record struct JigsawPlacement(Vector2 Position, float Rotation);
