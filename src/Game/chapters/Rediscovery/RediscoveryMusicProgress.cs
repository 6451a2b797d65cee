namespace Levels.Rediscovery;

/// <summary>
/// How far along the street the music has carried her: a short track low on the screen, a marker that moves
/// along it with the camera, and its far end where the notes stop. Shown while the music panel plays.
/// </summary>
public class RediscoveryMusicProgress : AbstractBehaviour
{
    internal RediscoveryMusicTimelineController? _controller;
    internal ContentNode? _node;
    internal Transform? _marker;
    internal Vector2 _offset = new(0f, -0.24f);
    internal float _length = 0.5f;

    Renderer[] _renderers = [];
    bool _shown = true;

    /// <summary>0 at the street's start, 1 where the notes stop.</summary>
    public float Fraction => _controller == null || _controller._endThreshold <= 0f
        ? 0f
        : Math.Clamp(_controller.CurrentPosition / _controller._endThreshold, 0f, 1f);

    public bool IsShown => _shown;

    protected override void OnCreate()
    {
        base.OnCreate();
        _renderers = GetComponentsInChildren<Renderer>(true);
        Show(false);
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        var camera = LevelCamera.Instance;
        Show(camera != null && _node != null && _node.CurrentState == ContentNode.State.Started);
        if (!_shown || camera == null) return;
        var at = camera.Transform.Position;
        Transform.Position = new Vector3(at.X + _offset.X, at.Y + _offset.Y, Transform.Position.Z);
        if (_marker != null) _marker.LocalPosition = new Vector3(-_length / 2f + _length * Fraction, 0f, _marker.LocalPosition.Z);
    }

    void Show(bool shown)
    {
        if (shown == _shown) return;
        _shown = shown;
        foreach (var r in _renderers) r.Enabled = shown;
    }
}
