namespace Engine;

/// <summary>The screen size the screen-space canvases fill, in pixels.</summary>
internal static class UiScreen
{
    static Vector2 _size = new(1080f, 1920f);

    public static Vector2 Size
    {
        get => _size;
        set => _size = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
    }
}
