/// <summary>
/// Keeps the renderers under it in the colour of the Clock camera's background, or, with a blend below one,
/// part way from white toward it, so near things take the hour's light without losing their own colours.
/// </summary>
public class ClockLevelBackgroundColorRenderer : AbstractBehaviour
{
    internal float _blend = 1f;

    List<ClockLevelRendererRecord> _renderers = new();
    Color _color;
    Color _lastColor;

    protected override void OnActivated()
    {
        base.OnActivated();
        _renderers = ClockLevelRendererRecord.Collect(SceneObject);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var camera = ClockLevelCamera.Instance?.Camera;
        if (camera != null) _color = camera.BackgroundColor;
        if (_color != _lastColor) UpdateColor();
        _lastColor = _color;
    }

    public void UpdateColor()
    {
        var tint = _blend >= 1f ? _color : Color.Lerp(Color.White, _color, _blend);
        foreach (var r in _renderers) r.Color = tint;
    }
}
