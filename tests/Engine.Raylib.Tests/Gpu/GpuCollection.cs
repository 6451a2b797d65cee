namespace Engine.Raylib.Tests.Gpu;

/// <summary>All GPU tests share one window thread and never run in parallel.</summary>
[CollectionDefinition(NAME)]
public sealed class GpuCollection : ICollectionFixture<GpuThread>
{
    public const string NAME = "GPU";
}
