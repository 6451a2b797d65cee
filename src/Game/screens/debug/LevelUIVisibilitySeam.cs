/// <summary>
/// Where the debug commands read and write whether chapter overlays show their home button. The chapter
/// overlay plugs its own flag in here; until it does, the flag lives here.
/// </summary>
public static class LevelUIVisibilitySeam
{
    static bool _visible = true;

    public static Func<bool>? Read;
    public static Action<bool>? Write;

    public static bool IsVisible
    {
        get => Read?.Invoke() ?? _visible;
        set
        {
            _visible = value;
            Write?.Invoke(value);
        }
    }
}
