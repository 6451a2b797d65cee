namespace Engine;

/// <summary>The kinds of named values a material hands its shader.</summary>
public enum ShaderPropertyType
{
    Float,
    Vector,
    Color,
    Texture,
}
