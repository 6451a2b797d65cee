namespace Engine;

/// <summary>A language of a term table: its name as the table knows it ("English"), its code ("en") and whether it is offered.</summary>
public sealed class LanguageData
{
    internal LanguageData(string name, string code, bool enabled)
    {
        Name = name;
        Code = code;
        Enabled = enabled;
    }

    public string Name { get; }
    public string Code { get; }
    public bool Enabled { get; internal set; }

    public override string ToString() => $"{Name} [{Code}]";
}
