namespace Foundation;

/// <summary>A separating line of the given height above a designer-set field in the editor.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public class LineAttribute : Attribute
{
    public int height;

    public LineAttribute(int height) => this.height = height;
}
