/*
 * Turns touches on a shape into a dragged, scaled and optionally mirrored piece. OnBegin
 * subscribes to the TouchInputManager, whose events record which finger holds the piece and where
 * it is; OnLateFrame then does the moving. The piece needs a Swatch, which listens to its two
 * touch events, moves it between containers and sets IsPlaced. OnFrame eases the scale and ends a
 * drag whose touch was lost.
 */
namespace Puzzles.Art;

/// <summary>
/// One shape of a collage tray. It follows the finger that picked it up, grows while held or placed and, in a
/// mirrored collage, shows its mirror image across the paper's vertical axis, each half clipped by its own mask.
/// </summary>
public class ArtPuzzlePiece : AbstractBehaviour
{
    public delegate void PieceAction(ArtPuzzlePiece piece);

    public enum DragState
    {
        NotDragging = 0,
        OneFinger = 1,
        // Declared for a two-finger turn; no input enters it.
        TwoFingers = 2,
    }

    public const float SCALE_SMOOTHING = 10f;

    UiImage? _image;
    bool _hasFirstTouch;
    TouchInfo? _firstTouchInfo;
    /// <summary>
    /// Kept on the piece's own side of the axis: when the mirror half is dragged, the finger's
    /// point is reflected before it is stored.
    /// </summary>
    Vector2 _firstTouchPosition;
    /// <summary>
    /// Distance from finger to piece centre at pick-up, added back while dragging so the shape
    /// doesn't jump to centre on the finger.
    /// </summary>
    Vector2 _touchOffset;
    bool _isDraggingMirror;
    /// <summary>
    /// Tells which side's masks hold the piece. The swatch picks containers by it, so it has to
    /// change together with the parents in SwitchSides.
    /// </summary>
    bool _isOnLeft;
    bool _hasMirrorPiece;
    SceneObject? _mirrorPiece;
    UiImage? _mirrorImage;
    float _rotation;
    float _rotationOffset;
    Vector2 _secondTouchPosition;
    /// <summary>
    /// The resting scale taken in OnBegin. OnFrame works out its target from this and not from the
    /// current scale, so enlargements don't build up.
    /// </summary>
    Vector3 _scale = Vector3.One;
    DragState _currentState = DragState.NotDragging;
    RoutineHandle? _returnRoutine;
    TouchInputManager? _input;

    public event PieceAction? OnTouchBeginEvent;
    public event PieceAction? OnTouchEndEvent;

    public ArtPuzzleSwatch? Swatch { get; set; }
    public bool IsPlaced { get; set; }
    public bool HasMirrorPiece => _hasMirrorPiece;
    public bool IsOnLeft => _isOnLeft;
    public DragState CurrentState => _currentState;
    public bool IsHeld => _hasFirstTouch;

    public bool InputEnabled
    {
        get => _image != null && _image.RaycastTarget;
        // Switching this off in mid-drag also ends the drag, because TouchGuardTrips checks the
        // same flag.
        set { if (_image != null) _image.RaycastTarget = value; }
    }

    public Material? Material
    {
        get => _image?.Material;
        set { if (_image != null) _image.Material = value; }
    }

    // The engine draws a masked image with its own material, so the rendering material is that one.
    public Material? MaterialForRendering => _image?.Material;

    public Material? MirrorPieceMaterial
    {
        get => _mirrorImage?.Material;
        set { if (_mirrorImage != null) _mirrorImage.Material = value; }
    }

    public Material? MirrorPieceMaterialForRendering => _mirrorImage?.Material;
    public Transform? MirrorPiece => _mirrorPiece?.Transform;
    public RectTransform? RectTransform => _image?.RectTransform ?? Transform as RectTransform;
    public UiImage? Image => _image;

    Vector3 PuzzlePosition => Swatch?.PuzzlePosition ?? Vector3.Zero;

    protected override void OnCreate()
    {
        base.OnCreate();
        _image = GetComponent<UiImage>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        // The instance is kept so that OnRemoved unsubscribes from the very manager subscribed to
        // here.
        _input = TouchInputManager.Instance;
        if (_input != null)
        {
            _input.OnTouchBeginEvent += OnDragBegin;
            _input.OnDragEvent += OnDragging;
            _input.OnTouchEndEvent += OnDragEnd;
        }
        _scale = Transform.LocalScale;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_input == null) return;
        _input.OnTouchBeginEvent -= OnDragBegin;
        _input.OnDragEvent -= OnDragging;
        _input.OnTouchEndEvent -= OnDragEnd;
    }

    public void ReturnToTray()
    {
        StopRoutine(_returnRoutine);
        // The target is the parent's origin, so the piece must already be back under its tray when
        // this is called.
        _returnRoutine = TweenLocalPosition(Transform.LocalPosition, Vector3.Zero, 0.5f, Easing.Type.QuadOut);
    }

    public void GenerateMirrorPiece()
    {
        // A piece gets one mirror at most; further calls do nothing.
        if (_hasMirrorPiece) return;
        var rect = new RectTransform();
        var mirror = new SceneObject("[MIRROR]", Transform, rect);
        rect.LocalPosition = Vector3.Zero;
        rect.LocalRotation = Quaternion.Identity;
        // A scale of -1 on X flips the image left to right.
        rect.LocalScale = new Vector3(-1f, 1f, 1f);
        if (RectTransform is { } own) rect.SizeDelta = own.Size;
        _mirrorImage = mirror.AddComponent<UiImage>(image =>
        {
            image.Sprite = _image?.Sprite;
            image.Material = _image?.Material;
        });
        _mirrorPiece = mirror;
        _hasMirrorPiece = true;
    }

    internal void OnDragBegin(TouchInfo touch)
    {
        // A piece already held ignores further fingers, and one without a swatch can't be picked
        // up.
        if (_hasFirstTouch || Swatch == null) return;
        var target = touch.target;
        if (target == null) return;
        // The manager's event reaches all subscribed pieces, so each checks whether the touch hit
        // itself or its mirror half.
        var onMirror = _hasMirrorPiece && target == _mirrorPiece;
        if (target != SceneObject && !onMirror) return;
        _firstTouchInfo = touch;
        Log.Info("First touch down!");
        _hasFirstTouch = true;
        _firstTouchPosition = ScreenToWorldPosition(touch.position);
        if (onMirror)
        {
            _isDraggingMirror = true;
            _firstTouchPosition = GetMirroredPosition(_firstTouchPosition);
            _isOnLeft = _isOnLeft || Swatch.Transform.Position.X < PuzzlePosition.X;
        }
        else
        {
            _isDraggingMirror = false;
        }
        var position = Transform.Position;
        // With the piece at (3, 1) and the finger at (2, 1) the offset is (1, 0); a finger moved
        // to (4, 1) then puts the piece at (5, 1).
        _touchOffset = new Vector2(position.X, position.Y) - _firstTouchPosition;
        OnTouchBeginEvent?.Invoke(this);
        // A piece caught while gliding home would otherwise be pulled on toward its tray by the
        // tween.
        StopRoutine(_returnRoutine);
        _currentState = DragState.OneFinger;
    }

    internal void OnDragging(TouchInfo touch)
    {
        // Follows the finger that began the drag and no other. The point is just stored;
        // OnLateFrame moves the piece.
        if (!_hasFirstTouch || touch != _firstTouchInfo) return;
        var point = ScreenToWorldPosition(touch.position);
        _firstTouchPosition = _isDraggingMirror ? GetMirroredPosition(point) : point;
    }

    internal void OnDragEnd(TouchInfo touch)
    {
        // After OnFrame has cancelled a drag the stored touch is null, so the finger's real
        // release doesn't match and the end event isn't raised twice.
        if (touch != _firstTouchInfo) return;
        _firstTouchInfo = null;
        if (!_hasFirstTouch) return;
        Log.Info("First touch up!");
        _hasFirstTouch = false;
        _currentState = DragState.NotDragging;
        OnTouchEndEvent?.Invoke(this);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_hasFirstTouch && TouchGuardTrips())
        {
            // Ends the drag just as a release would, so the swatch still lays the piece or sends
            // it home.
            _firstTouchInfo = null;
            _hasFirstTouch = false;
            _currentState = DragState.NotDragging;
            Log.Info("Something went wrong. Deregistering touch.");
            OnTouchEndEvent?.Invoke(this);
        }
        // A resting scale of 1 with a size-up of 1.5 and a reroll offset of 1.3 gives a target of
        // 1.95.
        var target = _scale;
        if (_currentState != DragState.NotDragging || IsPlaced) target *= Swatch?.SizeUpValue ?? 1f;
        target *= Swatch?.ScaleOffset ?? 1f;
        // Covers about 16 percent of the gap in a 0.016 second frame. The clamp stops frames
        // longer than 0.1 seconds from overshooting.
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, target, Mathf.Clamp01(Time.DeltaTime * SCALE_SMOOTHING));
    }

    bool TouchGuardTrips()
    {
        // A drag can't go on if the input manager is missing or destroyed or reports no touch.
        // Switched-off input and an open dogue box end it too.
        var touching = _input != null && !_input.IsDestroyed && _input.IsTouching;
        if (!touching) return true;
        if (_image != null && !_image.RaycastTarget) return true;
        return DialogueBoxUI.IsActive;
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_currentState == DragState.OneFinger)
        {
            var p = _firstTouchPosition + _touchOffset;
            Transform.Position = new Vector3(p.X, p.Y, 0f);
        }
        else if (_currentState == DragState.TwoFingers)
        {
            var mid = (_firstTouchPosition + _secondTouchPosition) * 0.5f + _touchOffset;
            Transform.Position = new Vector3(mid.X, mid.Y, 0f);
            _rotation = GetRotation(_secondTouchPosition - _firstTouchPosition) + _rotationOffset;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _rotation * Mathf.Deg2Rad);
        }
        if (!_hasMirrorPiece || _mirrorPiece == null) return;
        var show = IsPlaced || _currentState != DragState.NotDragging;
        // In the tray the mirror half is hidden; it shows while the piece is held or laid.
        if (_mirrorPiece.ActiveSelf != show) _mirrorPiece.SetActive(show);
        if (show)
        {
            var axis = PuzzlePosition.X;
            var position = Transform.Position;
            var mirror = _mirrorPiece.Transform;
            // Reflects the world position across the paper's centre line: with the axis at 0, a
            // piece at 3 has its mirror at -3.
            mirror.Position = new Vector3(2f * axis - position.X, position.Y, position.Z);
            // A reflection reverses the sense of a turn, hence the negative angle.
            mirror.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_rotation * Mathf.Deg2Rad);
            if (_currentState != DragState.NotDragging && Swatch != null) SwitchSides(position.X, axis);
        }
        var scale = Transform.LocalScale;
        // While held or laid the mirror sits in a container of its own and doesn't inherit the
        // piece's scale, so it is copied here with X negated to keep the flip.
        _mirrorPiece.Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
    }

    // The mask that clips a half follows the piece across the axis; its mirror takes the other half.
    void SwitchSides(float x, float axis)
    {
        if (Swatch == null || _mirrorPiece == null) return;
        // With the axis at 0, a move from 0.2 to -0.1 swaps both halves to the opposite masks,
        // keeping their world positions. A piece exactly on the axis stays on the side it had.
        if (!_isOnLeft && x < axis)
        {
            Transform.SetParent(Swatch.DraggingPieceContainerLeft, true);
            _mirrorPiece.Transform.SetParent(Swatch.DraggingPieceContainerRight, true);
            _isOnLeft = true;
        }
        else if (_isOnLeft && x > axis)
        {
            Transform.SetParent(Swatch.DraggingPieceContainerRight, true);
            _mirrorPiece.Transform.SetParent(Swatch.DraggingPieceContainerLeft, true);
            _isOnLeft = false;
        }
    }

    public Vector2 ScreenToWorldPosition(Vector2 screenPosition)
    {
        var camera = Camera.Main;
        if (camera == null) return screenPosition;
        // The camera's distance from the zero plane, on which OnLateFrame places dragged pieces.
        // Without a main camera the screen point is returned unchanged.
        var depth = MathF.Abs(camera.Transform.LocalPosition.Z);
        var world = camera.ScreenToWorldPoint(new Vector3(screenPosition, depth));
        return new Vector2(world.X, world.Y);
    }

    /// <summary>
    /// With the axis at 2, a point at 5 maps to -1; applying it twice gives the first point back.
    /// </summary>
    public Vector2 GetMirroredPosition(Vector2 pos) => new(2f * PuzzlePosition.X - pos.X, pos.Y);

    /// <summary>
    /// The factor is 180 divided by pi, so the angle is in degrees: (0, 1) gives 90 and a zero
    /// delta gives 0.
    /// </summary>
    public static float GetRotation(Vector2 delta) => MathF.Atan2(delta.Y, delta.X) * 57.29578f;
}
