/*
 * Turns pointer events into the dragging of one tile and reports pick-up and drop to its owner,
 * which decides where the tile goes next. The owner calls Setup first, then answers a drop with
 * SetTargetPosition, ReturnToInitialPosition or ShakeAndReturn. These share one routine handle, so
 * a new movement or a new press ends the previous one.
 */
using System.Collections;

namespace Puzzles.Arithmetic;

/// <summary>
/// A number tile of a sum with a gap: the UI pointer drags it, and it glides home, onto the answer field, or
/// jumps there and shakes before gliding home when its number is wrong.
/// </summary>
public class MathPuzzlePiece : AbstractBehaviour, IPointerPressHandler, IPointerDragMoveHandler, IPointerReleaseHandler
{
    public delegate void PieceAction(MathPuzzlePiece piece);

    internal UiText? _text;
    internal Graphic[] _targets = [];

    /// <summary>
    /// Tile centre minus pointer at the press, so the tile does not jump under the finger: a tile
    /// at (3, 1) pressed at (2.5, 1) keeps (0.5, 0), and a pointer at (4, 2) puts it at (4.5, 2).
    /// </summary>
    Vector2 _touchOffset;
    Vector3 _initialPosition;
    RoutineHandle? _returnRoutine;
    /// <summary>
    /// Set only while the tile is held; its pointer id keeps other fingers from moving or dropping
    /// the tile.
    /// </summary>
    UiPointerData? _touchInfo;

    public event PieceAction? OnTouchBeginEvent;
    public event PieceAction? OnTouchEndEvent;

    public int Value { get; private set; }
    public RectTransform? RectTransform { get; private set; }
    public Vector3 InitialPosition => _initialPosition;
    public bool IsHeld => _touchInfo != null;

    public bool InputEnabled
    {
        set
        {
            // Works through the raycast flag of the graphics, so a blocked tile looks unchanged
            // but receives no new press.
            foreach (var target in _targets)
                if (target != null) target.RaycastTarget = value;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        RectTransform = Transform as RectTransform;
    }

    public void Setup(int value)
    {
        Value = value;
        if (_text != null) _text.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The grid has placed the tile by the next frame.
        FrameDelayedCallback(() => _initialPosition = Transform.Position);
    }

    public void SetTargetPosition(Vector3 position)
    {
        StopRoutine(_returnRoutine);
        _returnRoutine = TweenPosition(Transform.Position, position, 0.5f, Easing.Type.QuadOut);
    }

    public void ReturnToInitialPosition() => SetTargetPosition(_initialPosition);

    public void ShakeAndReturn(Vector3 position)
    {
        StopRoutine(_returnRoutine);
        _returnRoutine = StartRoutine(ShakeRoutine(position));
        HapticFeedback.Trigger(HapticFeedbackPattern.NotificationFailure);
    }

    IEnumerator ShakeRoutine(Vector3 position)
    {
        for (var t = 0f; t < 0.5f; t += LocalDeltaTime)
        {
            var jitter = new Vector3(RandomSource.Range(-0.02f, 0.02f), RandomSource.Range(-0.02f, 0.02f), 0f);
            // The jitter shrinks linearly to nothing over 0.5 s: at 0.25 s the factor is 0.5, so
            // at most 0.01 per axis.
            Transform.Position = position + jitter * (1f - 2f * t);
            yield return null;
        }
        yield return TweenPosition(Transform.Position, _initialPosition, 0.3f, Easing.Type.QuadOut);
    }

    public void Show(float time) => TweenValue(0f, 1f, time, SetTextAlpha);

    public void Hide(float time) => TweenValue(1f, 0f, time, SetTextAlpha);

    void SetTextAlpha(float alpha)
    {
        if (_text == null) return;
        var c = _text.Color;
        _text.Color = new Color(c.R, c.G, c.B, alpha);
    }

    public Vector2 ScreenToWorldPosition(Vector2 screenPosition)
    {
        var camera = Camera.Main;
        if (camera == null) return screenPosition;
        // The camera's distance from z = 0 serves as depth, which puts the point on the tiles'
        // plane for a camera looking straight along z.
        var depth = MathF.Abs(camera.Transform.LocalPosition.Z);
        var world = camera.ScreenToWorldPoint(new Vector3(screenPosition, depth));
        return new Vector2(world.X, world.Y);
    }

    public void OnPointerPress(UiPointerData pointer)
    {
        if (_touchInfo != null) return;
        _touchInfo = pointer;
        var position = Transform.Position;
        _touchOffset = new Vector2(position.X, position.Y) - ScreenToWorldPosition(pointer.Position);
        StopRoutine(_returnRoutine);
        OnTouchBeginEvent?.Invoke(this);
    }

    public void OnPointerDragMove(UiPointerData pointer)
    {
        if (_touchInfo == null || pointer.PointerId != _touchInfo.PointerId) return;
        var point = ScreenToWorldPosition(pointer.Position) + _touchOffset;
        Transform.Position = new Vector3(point.X, point.Y, 0f);
    }

    public void OnPointerRelease(UiPointerData pointer)
    {
        if (_touchInfo == null || pointer.PointerId != _touchInfo.PointerId) return;
        // Cleared before the event, so listeners already see IsHeld as false.
        _touchInfo = null;
        OnTouchEndEvent?.Invoke(this);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // An opening dialogue box counts as letting go: the owner judges the drop at the tile's
        // current place.
        if (_touchInfo != null && DialogueBoxUI.IsActive) OnPointerRelease(_touchInfo);
    }
}
