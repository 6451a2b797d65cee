namespace Levels.Shared.StripScroll;

/// <summary>
/// Something on a tall scrolled strip that follows the level camera: each frame the camera moved, it hears where
/// it stands in the view, 0 at the bottom of its domain and 1 at the top. The day's strip and the online store
/// build on it; it runs whenever it is enabled and its object is active.
/// </summary>
public abstract class StripScrollBehaviour : AbstractBehaviour
{
    public const float EPSILON = 1e-5f;

    internal float _domainBoundTop = 1f;
    internal float _domainBoundBottom = 1f;
    // Nothing heard yet, so the first frame reports where the strip stands, even with the camera resting at height 0:
    // otherwise what grows with the scroll stood whole until the first move, which then shrank it.
    internal float _previousY = float.NaN;

    public virtual void OnScroll(float t) { }

    protected override void OnFrame()
    {
        base.OnFrame();
        var camera = LevelCamera.Instance;
        if (camera == null) return;
        var y = camera.Transform.Position.Y;
        if (MathF.Abs(_previousY - y) <= EPSILON) return;
        var e = camera.CurrentRegion.Bounds.Extents.Y;
        OnScroll(Mathf.Clamp01(Mathf.InverseLerp(y - e * _domainBoundTop, y + e * _domainBoundBottom, Transform.Position.Y)));
        _previousY = y;
    }
}
