namespace Levels.WakeUp;

/// <summary>
/// Something on the day's strip that follows the scroll: each frame the camera moved, it hears where it stands
/// in the view, 0 at the bottom of its domain and 1 at the top.
/// </summary>
public abstract class AbstractWakeUpLevelPanelStripScrollBehaviour : AbstractBehaviour
{
    public const float EPSILON = 1e-5f;

    internal float _domainBoundTop = 1f;
    internal float _domainBoundBottom = 1f;
    internal float _previousY;

    public virtual void OnScroll(float t) { }

    protected override void OnFrame()
    {
        base.OnFrame();
        var camera = LevelCamera.Instance;
        if (camera == null) return;
        var y = camera.Transform.Position.Y;
        if (MathF.Abs(_previousY - y) <= EPSILON) return;
        var e = camera.CurrentRegion.Bounds.Extents.Y;
        var oy = Transform.Position.Y;
        OnScroll(Mathf.Clamp01(Mathf.InverseLerp(y - e * _domainBoundTop, y + e * _domainBoundBottom, oy)));
        _previousY = y;
    }
}
