using Puzzles.Border;
using Puzzles.Jigsaw.Slicing;

namespace Puzzles.Swapping;

/// <summary>
/// One tile of a swapping puzzle. It glides to its target place, lifts toward the viewer while selected or on
/// the way, shrinks and wobbles while selected, and follows the finger while dragged; its touch area stays on
/// its target place so a travelling tile is tapped where it is going.
/// </summary>
public class SwappingPuzzlePiece : AbstractBehaviour
{
    public const string FLASH_PROPERTY_NAME = "_FlashValue";

    public delegate void OnSelectHandler(SwappingPuzzlePiece piece);

    const float BORDER_DEPTH = -0.001f;

    public event OnSelectHandler? OnSelectEvent;

    Touchable? _touchable;
    ImageSlicerMetadata? _metadata;
    MeshRenderer? _renderer;
    Collider2D? _collider;
    SwappingPuzzle? _puzzle;
    Vector2 _startPosition;
    Vector3 _position;
    float _rotation;
    float _time;
    float _selectionInfluence;
    LineBorder? _border;
    TouchInfo? _currentTouch;
    Vector2 _dragOffset;
    float _flashValue;
    Material? _flashMaterial;

    public bool IsSolved => _puzzle != null && Vector2.Distance(new Vector2(_position.X, _position.Y), _startPosition) <= _puzzle.solvedDistanceThresshold;

    public bool IsSelected => _puzzle != null && _puzzle.IsPuzzleSelected(this);

    public bool IsDragging => _currentTouch != null;

    public string ID => _metadata?.ID ?? "";

    internal ImageSlicerMetadata? Metadata => _metadata;

    /// <summary>Where the tile is heading, in the puzzle's space.</summary>
    public Vector2 Position
    {
        get => new(_position.X, _position.Y);
        set => _position = new Vector3(value, _position.Z);
    }

    /// <summary>Its place in the assembled picture.</summary>
    public Vector3 StartPosition => new(_startPosition, 0f);

    public float SelectionInfluence => _selectionInfluence;

    /// <summary>How much the tile lights up as the drop place of a dragged tile (0 when it is not).</summary>
    public float FlashValue
    {
        get => _flashValue;
        set
        {
            if (_flashValue == value) return;
            _flashValue = value;
            ApplyFlash();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _touchable = GetComponent<Touchable>();
        _metadata = GetComponent<ImageSlicerMetadata>();
        _renderer = GetComponent<MeshRenderer>();
        _collider = GetComponent<Collider2D>();
        var local = Transform.LocalPosition;
        _startPosition = new Vector2(local.X, local.Y);
        _position = local;
        if (_touchable != null)
        {
            _touchable.OnTapEvent += OnTap;
            _touchable.OnDragBeginEvent += OnDragBegin;
            _touchable.OnDragEvent += OnDragging;
            _touchable.OnDragEndEvent += OnDragEnd;
            _touchable.OnDropEvent += OnDropped;
        }
        // The outline is the tile's child, so it is sized in the tile's own space: the renderer's world bounds would
        // carry the puzzle's scale in twice and ring the tile with a frame several tiles across.
        var size = GetComponent<MeshFilter>()?.SharedMesh?.Bounds.Size ?? Vector3.Zero;
        _border = LineBorder.Create(new Vector2(size.X, size.Y));
        if (_border != null)
        {
            _border.Transform.SetParent(Transform, worldPositionStays: false);
            var at = _border.Transform.LocalPosition;
            _border.Transform.LocalPosition = new Vector3(at.X, at.Y, BORDER_DEPTH);
        }
    }

    protected override void OnRemoved()
    {
        if (_touchable != null)
        {
            _touchable.OnTapEvent -= OnTap;
            _touchable.OnDragBeginEvent -= OnDragBegin;
            _touchable.OnDragEvent -= OnDragging;
            _touchable.OnDragEndEvent -= OnDragEnd;
            _touchable.OnDropEvent -= OnDropped;
        }
        base.OnRemoved();
    }

    public void PreInit(SwappingPuzzle puzzle)
    {
        _puzzle = puzzle;
        // The puzzle is created before its tiles: this comes ahead of the tile's own creation.
        _renderer ??= GetComponent<MeshRenderer>();
        if (_renderer != null && puzzle.PuzzleMaterial != null) _renderer.SharedMaterial = puzzle.PuzzleMaterial;
    }

    /// <summary>The target becomes where the tile stands now.</summary>
    public void SetPosition(SwappingPuzzle puzzle) => _position = Transform.LocalPosition;

    /// <summary>Sends the tile home.</summary>
    public void Solve() => Position = _startPosition;

    public void SetInteractionEnabled(bool enabled)
    {
        if (_touchable != null) _touchable.Enabled = enabled;
        if (_collider != null) _collider.Enabled = enabled;
    }

    public void UpdateBorderThickness()
    {
        if (_border != null && _puzzle != null) _border.Thickness = _puzzle.DrawnThickness(_puzzle.PieceOutlineThickness);
    }

    public void UpdateBorderColor()
    {
        if (_border != null && _puzzle != null) _border.Color = _puzzle.PieceOutlineColor;
    }

    bool Locked => _puzzle != null && _puzzle.lockSolved && IsSolved;

    bool PuzzleEnabled => _puzzle != null && _puzzle.Enabled;

    void OnTap(TouchInfo touch)
    {
        if (!PuzzleEnabled || Locked || _puzzle!.IsDraggingAnyPiece) return;
        OnSelectEvent?.Invoke(this);
    }

    void OnDragBegin(TouchInfo touch)
    {
        if (!PuzzleEnabled || Locked || _currentTouch != null) return;
        _currentTouch = touch;
        var point = PointUnder(touch);
        _dragOffset = point - new Vector2(_position.X, _position.Y);
        // The object under the finger is then the tile below, where the drop goes.
        if (_collider != null) _collider.Enabled = false;
    }

    void OnDragging(TouchInfo touch)
    {
        if (!PuzzleEnabled || Locked || _currentTouch == null || _currentTouch.fingerId != touch.fingerId) return;
        var point = PointUnder(touch) - _dragOffset;
        Transform.LocalPosition = new Vector3(point, _puzzle!.selectionHoverDistance * (touch.fingerId + 1));
        _currentTouch = touch;
    }

    // The finger's point in the puzzle's own space, where the places are counted: a puzzle drawn larger than a unit
    // would otherwise carry its tile ahead of the finger.
    Vector2 PointUnder(TouchInfo touch)
    {
        var world = ScreenPlane.LevelCameraPoint(touch.position);
        if (Transform.Parent is not { } parent) return world;
        var local = parent.InverseTransformPoint(new Vector3(world, parent.Position.Z));
        return new Vector2(local.X, local.Y);
    }

    void OnDragEnd(TouchInfo touch)
    {
        if (_currentTouch == null || _currentTouch.fingerId != touch.fingerId) return;
        ClearDrag();
    }

    void OnDropped(TouchInfo touch)
    {
        var below = touch.dropTarget?.GetComponent<SwappingPuzzlePiece>();
        if (below == null || below == this) return;
        below._selectionInfluence = 0f;
        if (!PuzzleEnabled || Locked) return;
        OnSelectEvent?.Invoke(this);
        below.OnSelectEvent?.Invoke(below);
    }

    void ClearDrag()
    {
        _currentTouch = null;
        _dragOffset = Vector2.Zero;
        if (_collider != null) _collider.Enabled = true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_puzzle == null) return;
        var dt = LocalDeltaTime;
        var selected = IsSelected;
        _selectionInfluence = Mathf.Lerp(_selectionInfluence, selected ? 1f : 0f, MathF.Min(1f, dt * _puzzle.selectionInfluenceSpeed));

        var local = Transform.LocalPosition;
        var away = Vector2.Distance(new Vector2(local.X, local.Y), Position) > _puzzle.selectionHoverDistanceThresshold;
        _position.Z = selected || away ? _puzzle.selectionHoverDistance : 0f;

        Transform.LocalRotation = Quaternion.Slerp(Quaternion.Identity,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _rotation * Mathf.Deg2Rad), _selectionInfluence);
        Transform.LocalScale = Vector3.One * Mathf.Lerp(1f, _puzzle.selectionScale, _selectionInfluence);

        if (_currentTouch == null) Transform.LocalPosition = Vector3.Lerp(local, _position, MathF.Min(1f, dt * _puzzle.pieceMoveSpeed));

        var swing = _puzzle.selectionRotationTime;
        if (swing > 0f)
            _rotation = Mathf.Lerp(-_puzzle.selectionRotation, _puzzle.selectionRotation,
                Easing.Ease(Easing.Type.SineInOut, 0f, 1f, Mathf.PingPong(_time, swing) / swing));
        _time += dt;

        // A drag the touch pipeline never ended is let go once no finger is down.
        if (_currentTouch != null && (TouchInputManager.Instance == null || TouchInputManager.Instance.TouchCount == 0)) ClearDrag();

        if (_collider != null)
        {
            var now = Transform.LocalPosition;
            _collider.Offset = new Vector2(_position.X - now.X, _position.Y - now.Y);
        }
        FlashValue = 0f;
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_currentTouch == null || _puzzle == null) return;
        var under = _currentTouch.pointerData?.PointerCurrentRaycast.SceneObject?.GetComponent<SwappingPuzzlePiece>();
        if (under != null && under != this) under.FlashValue = _puzzle.dropIndicatorFadeValue;
    }

    // Lit tiles draw with a copy of the puzzle's material that carries their own flash; the rest share it.
    void ApplyFlash()
    {
        if (_renderer == null || _puzzle?.PuzzleMaterial is not { } shared) return;
        if (_flashValue <= 0f)
        {
            _renderer.SharedMaterial = shared;
            return;
        }
        _flashMaterial ??= new Material(shared) { Name = shared.Name + " (Flash)" };
        _flashMaterial.CopyPropertiesFrom(shared);
        _flashMaterial.SetFloat(FLASH_PROPERTY_NAME, _flashValue);
        _renderer.SharedMaterial = _flashMaterial;
    }
}
