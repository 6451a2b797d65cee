using Engine.Raylib;

namespace Engine.Raylib.Tests.Gpu;

/// <summary>A test that needs a GPU window: skipped, with the reason, when no display is present.</summary>
public sealed class GpuFactAttribute : FactAttribute
{
    public GpuFactAttribute()
    {
        if (!DisplayCheck.HasDisplay(out var reason)) Skip = "GPU test skipped: " + reason;
    }
}

/// <summary>A table of cases that needs a GPU window: skipped, with the reason, when no display is present.</summary>
public sealed class GpuTheoryAttribute : TheoryAttribute
{
    public GpuTheoryAttribute()
    {
        if (!DisplayCheck.HasDisplay(out var reason)) Skip = "GPU test skipped: " + reason;
    }
}
