namespace Engine;

/// <summary>A key of an object curve: from this time on the member holds this reference (a sprite, a material...).</summary>
public readonly record struct ObjectKeyframe(float Time, object? Value);
