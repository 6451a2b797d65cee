using Engine.Raylib;

namespace Content.Tests.Gpu;

/// <summary>A test that needs a display to open a window on: skipped, with the reason, when there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayCheck.HasDisplay(out var reason)) Skip = "Needs a display: " + reason;
    }
}

/// <summary>A table of cases that needs a display: skipped, with the reason, when there is none.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayCheck.HasDisplay(out var reason)) Skip = "Needs a display: " + reason;
    }
}
