namespace Content;

/// <summary>Where the content's data files are: copied next to the assemblies under "Content/".</summary>
public static class ContentPaths
{
    public static string Root { get; } = Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>The absolute path of a content file given relative to the content root ("Art/UI/x.svg").</summary>
    public static string Of(string relativePath) => Path.Combine(Root, relativePath);
}
