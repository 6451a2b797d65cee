namespace Content.Tests.Art;

/// <summary>Finds the designer data in the source tree, so the tests check what is committed, not a stale copy.</summary>
internal static class ContentSource
{
    public static string Root { get; } = FindContentRoot();

    public static string ArtDir => Path.Combine(Root, "Art");
    public static string LocalizationDir => Path.Combine(Root, "Localization");

    static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vellory.sln")))
                return Path.Combine(dir.FullName, "src", "Content");
        throw new DirectoryNotFoundException("Vellory.sln not found above " + AppContext.BaseDirectory);
    }
}
