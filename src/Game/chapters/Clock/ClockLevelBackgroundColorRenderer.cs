/// <summary>Keeps the renderers under it in the colour of the Clock camera's background.</summary>
public class ClockLevelBackgroundColorRenderer : AbstractBehaviour
{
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
        foreach (var r in _renderers) r.Color = _color;
    }
}
