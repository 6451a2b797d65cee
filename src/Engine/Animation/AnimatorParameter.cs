namespace Engine;

/// <summary>A named value of an animator controller that transitions and state speeds read.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type)
    {
        Name = name;
        Type = type;
        NameHash = AnimationHash.Of(name);
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    public int NameHash { get; }

    public float DefaultFloat { get; set; }

    public int DefaultInt { get; set; }

    public bool DefaultBool { get; set; }
}
