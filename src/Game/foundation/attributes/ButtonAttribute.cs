namespace Foundation;

/// <summary>Asks the editor for a button that calls the method, optionally grouped and labelled. No effect in play.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public class ButtonAttribute : Attribute
{
    public string Group { get; }
    public string Name { get; }

    public ButtonAttribute() : this(null, null) { }

    public ButtonAttribute(string? group) : this(group, null) { }

    public ButtonAttribute(string? group, string? name)
    {
        Group = group ?? string.Empty;
        Name = name ?? string.Empty;
    }
}
