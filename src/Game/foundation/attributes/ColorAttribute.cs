/*
 * Carries a tint for the editor; the shorter constructors end in the four-channel one, a single
 * value giving a grey and a missing alpha becoming 1.
 */
namespace Foundation;

/// <summary>Tints a designer-set field in the editor.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public class ColorAttribute : Attribute
{
    public Color color;

    public ColorAttribute(float w) : this(w, w, w, 1f) { }

    public ColorAttribute(float r, float g, float b) : this(r, g, b, 1f) { }

    public ColorAttribute(float r, float g, float b, float a) => color = new Color(r, g, b, a);
}
