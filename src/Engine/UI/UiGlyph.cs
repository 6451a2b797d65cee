namespace Engine;

/// <summary>One character of a laid-out UI text: pen position on its baseline in the text's local space, and its style.</summary>
public readonly record struct UiGlyph(int Codepoint, Vector2 Pen, float Size, Color Color, bool Bold, bool Italic);
