namespace Content.Tests.Gpu;

/// <summary>Every test that opens a window in this process belongs here and runs its window work on <see cref="WindowThread"/>.</summary>
[CollectionDefinition(NAME)]
public sealed class WindowCollection : ICollectionFixture<WindowThread>
{
    public const string NAME = "Windows";
}
