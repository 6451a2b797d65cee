using System.Collections;

namespace Levels.End;

/// <summary>
/// The cord that hangs beside a veiled painting. Pressed anywhere on the frame and drawn down, its tassel follows
/// the finger and the cord stretches after it; let go far enough down, or tapped, it uncovers the painting, and let
/// go short, it springs back up with nothing uncovered.
/// </summary>
public class EndLevelPanelArtShowCord : AbstractBehaviour, IPointerPressHandler, IPointerDragMoveHandler, IPointerReleaseHandler
{
    internal Transform? _tassel;
    internal Transform? _cord;
    // World units the tassel must come down before a let-go counts as a pull, and the most it comes down.
    internal float _pullDistance = 0.03f;
    internal float _maxPull = 0.12f;
    internal float _springTime = 0.35f;

    Vector3 _tasselRest;
    Vector3 _cordRest;
    float _cordLength = 1f;
    float _pressY;
    float _pull;
    bool _held;
    bool _pulled;
    RoutineHandle? _spring;

    public event Action? OnPulledEvent;

    /// <summary>How far the tassel hangs below its resting place, in world units.</summary>
    public float Pull => _pull;

    public bool IsHeld => _held;

    /// <summary>Where the tassel hangs at rest, in the world.</summary>
    public Vector3 TasselRest => _tassel?.Parent != null ? _tassel.Parent.TransformPoint(_tasselRest) : _tasselRest;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_tassel != null) _tasselRest = _tassel.LocalPosition;
        if (_cord != null)
        {
            _cordRest = _cord.LocalPosition;
            var sprite = _cord.SceneObject.GetComponent<SpriteRenderer>()?.Sprite;
            if (sprite != null && sprite.PixelsPerUnit > 0f) _cordLength = sprite.WorldSize.Y;
        }
    }

    public void OnPointerPress(UiPointerData pointer)
    {
        if (_pulled) return;
        StopRoutine(_spring);
        _held = true;
        _pressY = WorldY(pointer.Position) + _pull;
        // Said as the cord is taken, so a walk in the window pulls only once the game has its hold.
        Log.Info("[EndLevelPanelArtShowCord] Cord taken");
    }

    public void OnPointerDragMove(UiPointerData pointer)
    {
        if (_held) SetPull(Math.Clamp(_pressY - WorldY(pointer.Position), 0f, _maxPull));
    }

    public void OnPointerRelease(UiPointerData pointer)
    {
        if (!_held) return;
        _held = false;
        // A press that never became a drag is a tap on the cloth, which uncovers it as well.
        if (!pointer.Dragging || _pull >= _pullDistance)
        {
            _pulled = true;
            OnPulledEvent?.Invoke();
        }
        _spring = StartRoutine(SpringBackRoutine());
    }

    IEnumerator SpringBackRoutine()
    {
        var from = _pull;
        for (var t = 0f; t < _springTime; t += LocalDeltaTime)
        {
            SetPull(Easing.Ease(Easing.Type.BackOut, from, 0f, t / _springTime));
            yield return null;
        }
        SetPull(0f);
        if (!_pulled) Log.Info("[EndLevelPanelArtShowCord] Cord back at rest");
    }

    void SetPull(float pull)
    {
        _pull = pull;
        if (_tassel != null) _tassel.LocalPosition = _tasselRest - new Vector3(0f, pull, 0f);
        if (_cord == null) return;
        // The cord hangs from the rail: its top stays put while its foot follows the tassel.
        _cord.LocalPosition = _cordRest - new Vector3(0f, pull / 2f, 0f);
        _cord.LocalScale = new Vector3(1f, (_cordLength + pull) / _cordLength, 1f);
    }

    float WorldY(Vector2 screen) => ScreenPlane.WorldPoint(screen, new Plane(-Vector3.UnitZ, Transform.Position)).Y;
}
