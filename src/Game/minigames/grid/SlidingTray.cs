namespace Levels.Minigames.Grid;

/// <summary>
/// What the belongings trays share: a strip along the bottom of the view that slides up from below while it
/// is visible, a storage column that slides in from the view's right edge while it is shown, and the strip
/// keeping under the camera as the view pans.
/// </summary>
public abstract class SlidingTray : AbstractBehaviour
{
    public const float HEIGHT = 0.17f;

    float _influence;
    float _storageInfluece;
    float _inY = -0.65f;
    float _outY = -0.65f;
    float _storageInX;
    float _storageOutX;

    public bool IsVisible { get; set; }
    public bool IsStorageVisible { get; set; }
    public float PositionX => AbstractGridMinigameGrid.ViewCamera?.Transform.Position.X ?? 0f;

    protected abstract float SlideTime { get; }

    /// <summary>The column's backdrop, slid in and out with it; none when the tray has no column art.</summary>
    protected abstract Transform? StoragePanel { get; }

    protected override void OnCreate()
    {
        base.OnCreate();
        IsVisible = false;
        _inY = _outY = -0.65f;
    }

    /// <summary>Where the strip rests in and out of the view, and the column, from the view's rectangle.</summary>
    protected void PlaceSlides(Rect view, float outOffset, float storageWidth)
    {
        _inY = view.YMin + HEIGHT;
        _outY = view.YMin - outOffset;
        _storageInX = view.XMax - storageWidth;
        _storageOutX = view.XMax;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _influence = MathUtils.FrameLerp(_influence, SlideTime, IsVisible);
        var y = Mathf.LerpUnclamped(_outY, _inY, Easing.Ease(Easing.Type.CubicOut, 0f, 1f, _influence));
        Transform.LocalPosition = new Vector3(PositionX, y, Transform.LocalPosition.Z);
        _storageInfluece = MathUtils.FrameLerp(_storageInfluece, SlideTime, IsStorageVisible);
        var panel = StoragePanel;
        if (panel != null)
        {
            var local = panel.LocalPosition;
            var x = Mathf.LerpUnclamped(_storageOutX, _storageInX, Easing.Ease(Easing.Type.CubicOut, 0f, 1f, _storageInfluece));
            panel.LocalPosition = new Vector3(x, local.Y, local.Z);
        }
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(PositionX, local.Y, local.Z);
    }
}
