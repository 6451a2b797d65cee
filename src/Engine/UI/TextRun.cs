namespace Engine;

/// <summary>A stretch of text with one style, as rich-text markup leaves it.</summary>
public readonly record struct TextRun(string Text, Color Color, float Size, bool Bold, bool Italic);
