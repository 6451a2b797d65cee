namespace Engine;

/// <summary>One named value held by a material or set globally: numbers in a vector, or a texture.</summary>
internal readonly struct MaterialValue
{
    public readonly ShaderPropertyType Type;
    public readonly Vector4 Vector;
    public readonly Texture? Texture;

    MaterialValue(ShaderPropertyType type, Vector4 vector, Texture? texture)
    {
        Type = type;
        Vector = vector;
        Texture = texture;
    }

    public static MaterialValue Of(float value) => new(ShaderPropertyType.Float, new Vector4(value, 0, 0, 0), null);
    public static MaterialValue Of(Color value) => new(ShaderPropertyType.Color, value, null);
    public static MaterialValue Of(Vector4 value) => new(ShaderPropertyType.Vector, value, null);
    public static MaterialValue Of(Texture? value) => new(ShaderPropertyType.Texture, default, value);
}
