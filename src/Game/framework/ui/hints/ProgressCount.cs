namespace Framework;

/// <summary>
/// A small "3 / 6" drawn beside a step that needs a number of things before its way on lights up, so a player who
/// stops short sees how many more it wants. It shows only while <see cref="_shown"/> holds.
/// </summary>
public class ProgressCount : AbstractBehaviour
{
    internal TextMesh? _text;
    internal Func<int>? _count;
    internal int _of = 1;
    internal Func<bool>? _shown;

    int _lastCount = -1;

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_text == null || _count == null) return;
        var shown = _shown?.Invoke() ?? true;
        _text.Color = _text.Color.WithAlpha(shown ? 1f : 0f);
        var count = Math.Min(_count(), _of);
        if (count == _lastCount) return;
        _lastCount = count;
        _text.Text = count + " / " + _of;
    }
}
