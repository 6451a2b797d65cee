namespace Engine;

/// <summary>Where one character of a laid-out text goes: its pen position on the baseline, in local units.</summary>
public readonly record struct GlyphPlacement(int Codepoint, float X, float Baseline);
