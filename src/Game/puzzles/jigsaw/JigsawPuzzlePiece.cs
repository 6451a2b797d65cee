namespace Puzzles.Jigsaw;

/// <summary>
/// One piece of a jigsaw. A loose piece floats over the table, follows one finger, turns by the puzzle's step
/// on a tap, stays inside the puzzle's bounds, snaps into its place when put down near it and adopts listed
/// neighbours put down in the right relation. A group is run by its root; members hang under the root's
/// transform with their own component disabled.
/// </summary>
public class JigsawPuzzlePiece : AbstractBehaviour
{
    public delegate void InteractionHandler(JigsawPuzzlePiece piece);
    public delegate void PieceAction(JigsawPuzzlePiece piece);
    public delegate void PieceMergeAction(JigsawPuzzlePiece parent, JigsawPuzzlePiece child);

    public const float JIGSAW_BOUNDS_HEIGHT_OFFSET = 0.05f;
    public const float SOLVE_SPEED = 10f;
    public const float DRAGGING_HOVER_SPEED = 10f;
    public const float ROTATION_SPEED = 10f;
    public const string FLASH_PROPERTY_NAME = "_FlashValue";

    internal ToggleBool overrideSnapToPosition;
    internal List<JigsawPuzzlePiece> _neighbors = new();
    internal Transform? _solutionChild;

    Touchable? _touchable;
    Renderer? _renderer;
    JigsawPuzzle? _puzzle;
    TouchInfo? _draggingTouch;
    Vector2 _dragOffset;
    float _rotation;
    Collider2D? _collider;
    bool _positionSolved;
    JigsawPuzzlePiece? _parent;
    List<JigsawPuzzlePiece>? _connections;
    Vector3 _localPosition;
    bool _recentlyRotated;
    // The finger that last came down on this group (on the head or a member) and the piece object it came down on.
    TouchInfo? _pressedBy;
    SceneObject? _pressedOn;
    readonly List<JigsawPuzzlePiece> _hierarchy = new();
    readonly List<JigsawPuzzlePiece> _fits = new();

    public int HoverIndex { get; set; }
    public Vector3 PositionOffset { get; set; }

    public event InteractionHandler? OnInteractionEvent;
    public event InteractionHandler? OnRotateEvent;
    public event PieceAction? OnPiecePickUp;
    public event PieceAction? OnPiecePutDown;
    public event PieceAction? OnPieceSolve;
    public event PieceMergeAction? OnPieceMerge;

    // Geometry -----------------------------------------------------------------------------------------

    public Vector3 SolutionOffset => _solutionChild == null ? Vector3.Zero : -_solutionChild.LocalPosition;

    public Vector3 SolutionPosition => _solutionChild == null ? Transform.Position : _solutionChild.Position;

    /// <summary>
    /// Where this piece puts the assembled picture's origin, seen from the table: the solution child mapped
    /// through the puzzle's position and turn at unit scale. Members are measured the same way as roots, so a
    /// group's pieces agree wherever the group lies.
    /// </summary>
    public Vector3 LocalSolutionPosition
    {
        get
        {
            var point = SolutionPosition;
            var table = _puzzle != null ? _puzzle.Transform : Transform.Parent;
            return table == null ? point : table.Position + Vector3.Transform(point, table.Rotation);
        }
    }

    public Vector2 LocalPosition
    {
        get => new(_localPosition.X, _localPosition.Y);
        set => _localPosition = new Vector3(value, _localPosition.Z);
    }

    public float DistanceFromFurthestPiece
    {
        get
        {
            if (_puzzle == null) return 0f;
            var own = LocalSolutionPosition;
            var furthest = 0f;
            foreach (var other in _puzzle.Pieces)
            {
                if (other == null) continue;
                furthest = MathF.Max(furthest, DistanceXY(own, other.LocalSolutionPosition));
            }
            return furthest;
        }
    }

    // Group and state ----------------------------------------------------------------------------------

    public JigsawPuzzlePiece? Parent => _parent;
    public JigsawPuzzlePiece ParentOrThis => _parent ?? this;
    public bool Connected => _parent != null || (_connections != null && _connections.Count > 0);
    public bool Dragging => _draggingTouch != null;

    /// <summary>
    /// True from the moment a finger comes down on this piece's group until it lifts, dragging or not: whatever
    /// moves the piece by itself (a refusal's shake, a slide off a wrong cell) holds it still under the finger.
    /// </summary>
    public bool Held
    {
        get
        {
            var root = Root;
            if (root.Dragging) return true;
            // The manager's finger records are pooled: the same record is the next press, perhaps on something else.
            return root._pressedBy is { active: true } touch && touch.phase is not (TouchPhase.Ended or TouchPhase.Canceled)
                && root._pressedOn != null && ReferenceEquals(touch.target, root._pressedOn);
        }
    }
    public TouchInfo? DraggingTouch => _draggingTouch;
    public bool IsPositionSolved => _positionSolved;
    public JigsawPuzzle? Puzzle => _puzzle;
    public IReadOnlyList<JigsawPuzzlePiece> Neighbors => _neighbors;
    public IReadOnlyList<JigsawPuzzlePiece> Connections => (IReadOnlyList<JigsawPuzzlePiece>?)_connections ?? [];

    public float Rotation
    {
        get => Root._rotation;
        set
        {
            if (_parent == null) _rotation = value;
        }
    }

    public Collider2D? Collider => _collider ??= GetComponent<Collider2D>();
    public Renderer? PieceRenderer => _renderer;

    /// <summary>
    /// How high the piece rests over the table. Single pieces stack in their hover order; a group rests lower than
    /// every single piece (still in its own order among groups), so a piece is never hidden under a group put down
    /// on it. Held, a group rises over everything like any piece.
    /// </summary>
    public float Hover
    {
        get
        {
            if (_parent == null && _connections is { Count: > 0 } && _puzzle != null)
                return FloatingHeight * HoverIndex / (_puzzle.Pieces.Length + 1f);
            return FloatingHeight + StackingHeight * HoverIndex;
        }
    }
    public float DragHover => DraggingHeight + Hover;

    public bool SnapToPosition => overrideSnapToPosition.enabled ? overrideSnapToPosition.value : _puzzle != null && _puzzle.snapToPosition;
    public bool CanDrag => _puzzle != null && _puzzle.draggingEnabled && !(SnapToPosition && _positionSolved);
    public bool CanRotate => _puzzle != null && _puzzle.rotationEnabled && !(SnapToPosition && _positionSolved);

    public bool RotationMatchesAnimation => AngleDegrees(Untilted, ZRotation(_rotation)) <= 1f;

    /// <summary>
    /// How far, in degrees, the piece is drawn askew of its turn: a loose piece lying on its own place still turned
    /// is tilted, so it never reads as placed. Drawn only: the turn the piece has is <see cref="Rotation"/>.
    /// </summary>
    public float Tilt { get; set; }

    float _tiltShown;

    // The drawn rotation without the tilt (turns about one axis add up).
    Quaternion Untilted => Transform.LocalRotation * ZRotation(-_tiltShown);

    // Eases the tilt towards what is wanted and turns the piece towards its turn by weight, tilt on top.
    void TurnTowards(float weight, float tilt)
    {
        var untilted = Untilted;
        _tiltShown = Mathf.Lerp(_tiltShown, tilt, weight);
        if (MathF.Abs(_tiltShown - tilt) < 0.01f) _tiltShown = tilt;
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(untilted, ZRotation(_rotation), weight)) * ZRotation(_tiltShown);
    }

    public bool MergeSolved
    {
        get
        {
            var rotation = Rotation;
            var own = SolutionPosition;
            foreach (var n in _neighbors)
            {
                if (n == null) continue;
                if (n.Rotation != rotation) return false;
                if (DistanceXY(own, n.SolutionPosition) > MergeDistance) return false;
            }
            return true;
        }
    }

    public bool IsSolved
    {
        get
        {
            var root = Root;
            if (root.Dragging) return false;
            if (RequirePosition && !root._positionSolved) return false;
            if (RequireRotation && root._rotation != 0f) return false;
            if (RequireMerged && !root.MergeSolved) return false;
            return true;
        }
    }

    JigsawPuzzlePiece Root
    {
        get
        {
            var piece = this;
            while (piece._parent != null) piece = piece._parent;
            return piece;
        }
    }

    // Mirrors of the puzzle's settings.
    public float FloatingHeight => _puzzle?.floatingHeight ?? 0f;
    public float DraggingHeight => _puzzle?.draggingHeight ?? 0f;
    public float StackingHeight => _puzzle?.stackingHeight ?? 0f;
    public bool RequirePosition => _puzzle?.requirePosition ?? false;
    public float PositionDistance => _puzzle?.positionDistance ?? 0f;
    public bool RequireRotation => _puzzle?.requireRotation ?? false;
    public float RotationIncrement => _puzzle?.rotationIncrement ?? 90f;
    public bool CanMerge => _puzzle?.mergingEnabled ?? false;
    public bool RequireMerged => _puzzle?.requireMerged ?? false;
    public float MergeDistance => _puzzle?.mergingDistance ?? 0f;
    public bool LimitPiecesToBounds => _puzzle?.limitPiecesToBounds ?? false;
    public bool UseScreenAsBounds => _puzzle?.useScreenAsBounds ?? false;
    public bool UseRendererAsPieceBounds => _puzzle?.useRendererAsPieceBounds ?? false;
    public float BoundsReturnSpeed => _puzzle?.boundsReturnSpeed ?? 0f;
    public bool FlashOnSolve => _puzzle?.flashOnSolve ?? false;
    public float FlashFadeInTime => _puzzle?.flashFadeInTime ?? 0f;
    public float FlashFadeOutTime => _puzzle?.flashFadeOutTime ?? 0f;
    public Easing.Type FlashEase => _puzzle?.flashEase ?? Easing.Type.QuadOut;
    public Color FlashColor => _puzzle?.flashColor ?? Color.White;

    // Lifecycle ----------------------------------------------------------------------------------------

    public void Init(JigsawPuzzle puzzle) => _puzzle = puzzle;

    // A piece taken off its object (a faded-out jigsaw's pieces are) hears no more of the finger that held it.
    protected override void OnRemoved()
    {
        if (_touchable != null)
        {
            _touchable.OnTouchBeginEvent -= OnTouchPressed;
            _touchable.OnTapEvent -= OnTap;
            _touchable.OnDragBeginEvent -= OnDragBegin;
            _touchable.OnDragEvent -= OnDragging;
            _touchable.OnDragEndEvent -= OnDragEnd;
        }
        base.OnRemoved();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _touchable = GetComponent<Touchable>();
        _renderer = GetComponent<Renderer>() ?? GetComponentInChildren<Renderer>();
        if (_touchable != null)
        {
            _touchable.OnTouchBeginEvent += OnTouchPressed;
            _touchable.OnTapEvent += OnTap;
            _touchable.OnDragBeginEvent += OnDragBegin;
            _touchable.OnDragEvent += OnDragging;
            _touchable.OnDragEndEvent += OnDragEnd;
        }
        Validate();
        _localPosition = Transform.LocalPosition;
        var increment = RotationIncrement;
        // The angle comes back from a quaternion a hair off; trim that so an exact half still rounds to even.
        var start = MathF.Round(Transform.LocalEulerAngles.Z, 3);
        var steps = increment != 0f ? MathF.Round(start / increment, MidpointRounding.ToEven) * increment : 0f;
        _rotation = Wrap360(steps);
        OnPieceSolve += HandlePieceSolve;
        OnPieceMerge += HandlePieceMerge;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        Validate();
        CheckSolution();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_draggingTouch == null) return;
        var manager = TouchInputManager.Instance;
        var touching = manager != null && manager.IsTouching;
        if (!touching || DialogueBoxUI.IsActive)
        {
            Log.Warning("Touch " + _draggingTouch.fingerId + " wasn't cancelled!");
            CancelTouch();
        }
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        var weight = MathF.Min(1f, LocalDeltaTime * ROTATION_SPEED);
        if (_positionSolved)
        {
            _localPosition = Vector3.Lerp(_localPosition, SolutionOffset, MathF.Min(1f, LocalDeltaTime * SOLVE_SPEED));
            TurnTowards(weight, 0f);
            ApplyLocalPosition();
            Transform.LocalScale = Vector3.One;
            return;
        }

        Transform.LocalScale = Vector3.One;
        // A finger held still while the view still glides points at another spot of the table: the piece stays
        // under it, not where the finger's last move left it.
        if (_draggingTouch != null) FollowFinger(_draggingTouch);
        var targetZ = Dragging ? -DragHover : -Hover;
        _localPosition.Z = Mathf.Lerp(Transform.LocalPosition.Z - PositionOffset.Z, targetZ, MathF.Min(1f, LocalDeltaTime * DRAGGING_HOVER_SPEED));
        TurnTowards(weight, Tilt);
        CalculateBounds();
        ApplyLocalPosition();
        if (_recentlyRotated && RotationMatchesAnimation && !Dragging)
        {
            _recentlyRotated = false;
            CheckSolution();
        }
    }

    void Validate() => _connections ??= new List<JigsawPuzzlePiece>();

    void ApplyLocalPosition() => Transform.LocalPosition = _localPosition + PositionOffset;

    // Operations ---------------------------------------------------------------------------------------

    public void SolveImmediately()
    {
        // A member lies relative to its group's head: the head goes home and carries it.
        if (_parent != null)
        {
            Root.SolveImmediately();
            return;
        }
        _localPosition = SolutionOffset;
        _rotation = 0f;
        ApplyLocalPosition();
        CheckSolution();
    }

    public void SetPositionsInstantly()
    {
        if (_positionSolved) _localPosition = SolutionOffset;
        else
        {
            var current = Transform.LocalPosition;
            _localPosition = new Vector3(current.X, current.Y, -Hover);
        }
        ApplyLocalPosition();
    }

    void LieAtPlaceNow()
    {
        _localPosition = SolutionOffset;
        _tiltShown = 0f;
        Transform.LocalRotation = ZRotation(_rotation);
        ApplyLocalPosition();
    }

    public void Rotate(int direction)
    {
        if (!CanRotate) return;
        if (_parent != null)
        {
            _parent.Rotate(direction);
            return;
        }
        _rotation = Wrap360(_rotation - RotationIncrement * direction);
        _recentlyRotated = true;
        OnRotateEvent?.Invoke(this);
    }

    public void CancelTouch(TouchInfo? touch = null)
    {
        touch ??= _draggingTouch;
        if (touch == null)
        {
            Log.Warning("Can't cancel touch; no touch data (" + Name + ")");
            return;
        }
        OnDragEnd(touch);
    }

    public void SetFlash(float t)
    {
        if (_renderer == null) return;
        _renderer.Material.SetFloat(FLASH_PROPERTY_NAME, t);
    }

    [Button]
    public void MoveToSolutionPosition() => Transform.LocalPosition = SolutionOffset;

    /// <summary>
    /// Laid flat in a finished picture a piece casts no shadow: one left on would fall across its neighbours' seams.
    /// </summary>
    public void HideShadows()
    {
        foreach (var shadow in SceneObject.GetComponentsInChildren<DropShadow>(true))
            foreach (var renderer in shadow.SceneObject.GetComponents<Renderer>()) renderer.Enabled = false;
    }

    // Solving and joining ------------------------------------------------------------------------------

    public void CheckSolution()
    {
        Validate();
        CheckNeighbors();
        // Joined into a group that kept its place: whether it lies home is the group's to say.
        if (_parent != null)
        {
            Root.CheckSolution();
            return;
        }
        var wasSolved = _positionSolved;
        if (!SnapToPosition || Rotation != 0f)
        {
            _positionSolved = false;
            return;
        }
        _positionSolved = DistanceXY(_localPosition, SolutionOffset) < PositionDistance;
        if (_positionSolved && !wasSolved)
        {
            HapticFeedback.Trigger(HapticFeedbackPattern.ImpactMedium);
            OnPieceSolve?.Invoke(this);
        }
    }

    public void CheckNeighbors()
    {
        if (_puzzle == null || !RotationMatchesAnimation) return;
        var pieces = _puzzle.Pieces;
        for (var i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            if (p == null || p == this) continue;
            if (!p.RotationMatchesAnimation) continue;
            if (!_neighbors.Contains(p) && !p._neighbors.Contains(this)) continue;
            if (!p.Enabled) continue;
            if (_connections!.Contains(p)) continue;
            if (p.Rotation == Rotation && CanMerge && CheckNeighborPositioned(p)) _fits.Add(p);
        }
        if (_fits.Count == 0) return;
        // What was just put down comes to what it fits, never the other way round: the group that lies framed,
        // or else the bigger one, keeps its place (on a tie, the one already lying there), and the rest glide to it.
        var moved = Root;
        var host = moved;
        foreach (var p in _fits)
            if (Outranks(p, host, moved)) host = p;
        if (host != moved) host.RegisterChild(moved);
        foreach (var p in _fits)
            if (p != host) host.RegisterChild(p);
        _fits.Clear();
    }

    static bool Outranks(JigsawPuzzlePiece group, JigsawPuzzlePiece host, JigsawPuzzlePiece moved)
    {
        if (group._positionSolved != host._positionSolved) return group._positionSolved;
        var (size, hostSize) = (group.GroupSize, host.GroupSize);
        return size > hostSize || (size == hostSize && host == moved);
    }

    // The pieces of the group this piece heads.
    int GroupSize => (_connections?.Count ?? 0) + 1;

    public bool CheckNeighborPositioned(JigsawPuzzlePiece piece)
        => DistanceXY(LocalSolutionPosition, piece.LocalSolutionPosition) <= MergeDistance;

    public void RegisterChild(JigsawPuzzlePiece piece)
    {
        Validate();
        piece.Validate();
        if (piece == this || _connections!.Contains(piece)) return;
        if (piece._positionSolved && !_positionSolved)
        {
            piece.RegisterChild(this);
            return;
        }

        _connections.Add(piece);
        foreach (var c in piece._connections!)
            if (c != this && !_connections.Contains(c)) _connections.Add(c);
        foreach (var n in piece._neighbors)
            if (!_neighbors.Contains(n)) _neighbors.Add(n);
        if (_puzzle != null)
        {
            foreach (var q in _puzzle.Pieces)
            {
                if (q == null || q._parent != null) continue;
                if (q._neighbors.Contains(piece) && !q._neighbors.Contains(this)) q._neighbors.Add(this);
            }
        }

        piece.Transform.SetParent(Transform, true);
        piece._parent = this;
        if (!piece._connections!.Contains(this)) piece._connections.Add(this);
        piece.Enabled = false;

        _puzzle?.OnPieceConnected(piece);
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactMedium);
        OnPieceMerge?.Invoke(this, piece);
    }

    // Touch handlers -----------------------------------------------------------------------------------

    void OnTouchPressed(TouchInfo touch)
    {
        var root = Root;
        root._pressedBy = touch;
        root._pressedOn = SceneObject;
        OnInteractionEvent?.Invoke(this);
    }

    void OnTap(TouchInfo touch)
    {
        if (CanRotate) Rotate(1);
    }

    // The root of this piece's group when every piece on the way up may be dragged; none otherwise.
    JigsawPuzzlePiece? DraggableRoot()
    {
        var piece = this;
        while (true)
        {
            if (!piece.CanDrag) return null;
            if (piece._parent == null) return piece;
            piece = piece._parent;
        }
    }

    internal void OnDragBegin(TouchInfo touch)
    {
        var root = DraggableRoot();
        if (root == null || root._draggingTouch != null) return;
        root._draggingTouch = touch;
        root.OnPiecePickUp?.Invoke(root);
        var point = root.GetWorldPoint(touch.startPosition);
        var position = root.Transform.Position;
        root._dragOffset = point - new Vector2(position.X, position.Y);
    }

    internal void OnDragging(TouchInfo touch)
    {
        var root = DraggableRoot();
        if (root == null || root._draggingTouch != touch) return;
        root.FollowFinger(touch);
    }

    internal void OnDragEnd(TouchInfo touch)
    {
        var root = DraggableRoot();
        if (root == null || root._draggingTouch != touch) return;
        // On a slow frame the finger's last move and its lift arrive together: the piece goes down where the
        // finger came up, not where the frame before left it.
        root.FollowFinger(touch);
        root._draggingTouch = null;
        root.CheckSolution();
        root.OnPiecePutDown?.Invoke(root);
    }

    void FollowFinger(TouchInfo touch)
    {
        var point = GetWorldPoint(touch.startPosition + touch.lifetimeDeltaPosition) - _dragOffset;
        Transform.Position = new Vector3(point, Transform.Position.Z);
        HoldDragInsideLimits();
        var local = Transform.LocalPosition;
        _localPosition = new Vector3(local.X, local.Y, _localPosition.Z);
    }

    /// <summary>The point of the puzzle's table under a screen point.</summary>
    public Vector2 GetWorldPoint(Vector2 screenPoint)
    {
        // The table's plane faces the camera, so the level camera's fallback depth is the table's z less the camera's.
        var table = _puzzle != null ? _puzzle.Transform : Transform;
        return ScreenPlane.WorldPoint(screenPoint, new Plane(-table.Forward, table.Position));
    }

    // Flash --------------------------------------------------------------------------------------------

    void HandlePieceSolve(JigsawPuzzlePiece piece)
    {
        // The piece that makes the picture whole lies at its place at once, flat and square: gliding the last way
        // home it would be drawn off its place over the frame's edge, a gap of table between it and its neighbours,
        // while the picture already counts, and lights, as whole.
        if (_puzzle != null && _puzzle.IsSolved)
            foreach (var p in _puzzle.Pieces)
                if (p != null && !p.IsDestroyed && p._parent == null && p._positionSolved) p.LieAtPlaceNow();
        if (!FlashOnSolve) return;
        // The piece that makes the picture whole lights the whole picture as one: lit alone, its tabs would show
        // as pale marks over the neighbours they lie on.
        if (_puzzle != null && _puzzle.IsSolved)
        {
            foreach (var p in _puzzle.Pieces)
                if (p != null && !p.IsDestroyed && p.SceneObject.ActiveInHierarchy) p.Flash();
            return;
        }
        foreach (var p in piece.Hierarchy()) p.Flash();
    }

    RoutineHandle? _flashing;

    void Flash()
    {
        StopRoutine(_flashing);
        _flashing = StartRoutine(FlashRoutine());
    }

    void HandlePieceMerge(JigsawPuzzlePiece parent, JigsawPuzzlePiece child)
    {
        if (!FlashOnSolve) return;
        // The join that makes the picture whole lights it whole, as the piece that clicks it whole does: lit alone,
        // the joined piece's column would show pale beside the rest.
        if (_puzzle != null && _puzzle.IsSolved)
        {
            foreach (var p in _puzzle.Pieces)
                if (p != null && !p.IsDestroyed && p.SceneObject.ActiveInHierarchy) p.Flash();
            return;
        }
        if (!parent.Root._positionSolved) return;
        foreach (var p in child.Hierarchy()) p.Flash();
    }

    // The piece components of this piece's object and everything under it (the piece and its members).
    List<JigsawPuzzlePiece> Hierarchy()
    {
        _hierarchy.Clear();
        SceneObject.GetComponentsInChildren(_hierarchy, true);
        return _hierarchy;
    }

    public System.Collections.IEnumerator FlashRoutine()
    {
        yield return TweenValue(0f, 1f, FlashFadeInTime, FlashEase, SetFlash);
        yield return TweenValue(1f, 0f, FlashFadeOutTime, FlashEase, SetFlash);
    }

    // Bounds -------------------------------------------------------------------------------------------

    /// <summary>Puts a loose piece wholly inside its limits at once, as it would come to lie there by itself.</summary>
    public void HoldInsideLimitsNow()
    {
        if (_positionSolved) return;
        CalculateBounds(1f);
        ApplyLocalPosition();
    }

    void CalculateBounds() => CalculateBounds(BoundsReturnSpeed * LocalDeltaTime);

    // A held piece stops at the edge of where pieces are kept, and of the screen, while the finger goes on: let go,
    // it is judged where it comes to rest (not off the edge, to glide back in over whatever lies on the way) and
    // it rests whole on the screen, with the rim and shadow drawn round it.
    void HoldDragInsideLimits()
    {
        if (_puzzle == null || !LimitPiecesToBounds || !_puzzle.Enabled || _parent != null) return;
        if (!_puzzle.TryGetPieceLimits(out var limits)) return;
        limits = OnTheScreen(limits);
        Vector2 back;
        if (UseRendererAsPieceBounds && _renderer != null)
        {
            var box = RestingBox(_renderer);
            var (under, over) = DrawnOverhang(box);
            var high = box.Extents.Y + JIGSAW_BOUNDS_HEIGHT_OFFSET;
            back = new Vector2(Back(box.Min.X - under.X, box.Max.X + over.X, limits.Min.X, limits.Max.X),
                Back(MathF.Min(box.Center.Y - high, box.Min.Y - under.Y), MathF.Max(box.Center.Y + high, box.Max.Y + over.Y), limits.Min.Y, limits.Max.Y));
        }
        else back = BoundsCorrection(Transform.Position, limits);
        if (back != Vector2.Zero) Transform.Position += new Vector3(back, 0f);
    }

    // How far a span must move to lie within [lo, hi]; one wider than that is left where it is.
    static float Back(float min, float max, float lo, float hi)
        => max - min > hi - lo ? 0f : min < lo ? lo - min : max > hi ? hi - max : 0f;

    // The part of the limits the player sees now, at the piece's own depth (lifted nearer the eye, it looks larger
    // and further out); the limits whole where the screen shows none of them (the view still on its way there).
    Bounds OnTheScreen(Bounds limits)
    {
        var rig = LevelCamera.Instance;
        if (rig == null || rig.IsDestroyed) return limits;
        var view = rig.Camera.PixelRect;
        var table = _puzzle != null ? _puzzle.Transform : Transform;
        var level = new Plane(-table.Forward, Transform.Position);
        var a = ScreenPlane.WorldPoint(new Vector2(view.XMin, view.YMin), level);
        var b = ScreenPlane.WorldPoint(new Vector2(view.XMax, view.YMax), level);
        var min = Vector2.Max(new Vector2(limits.Min.X, limits.Min.Y), Vector2.Min(a, b));
        var max = Vector2.Min(new Vector2(limits.Max.X, limits.Max.Y), Vector2.Max(a, b));
        if (min.X >= max.X || min.Y >= max.Y) return limits;
        var centre = (min + max) / 2f;
        return new Bounds(new Vector3(centre, limits.Center.Z), new Vector3(max - min, limits.Size.Z));
    }

    void CalculateBounds(float rate)
    {
        if (_puzzle == null || !LimitPiecesToBounds || !_puzzle.Enabled || Dragging || _parent != null) return;
        if (!_puzzle.TryGetPieceLimits(out var limits)) return;
        if (UseRendererAsPieceBounds && _renderer != null)
        {
            var box = RestingBox(_renderer);
            var c = box.Center;
            var e = box.Extents;
            Push(new Vector3(c.X - e.X, c.Y, c.Z), limits, rate);
            Push(new Vector3(c.X + e.X, c.Y, c.Z), limits, rate);
            Push(new Vector3(c.X, c.Y + e.Y + JIGSAW_BOUNDS_HEIGHT_OFFSET, c.Z), limits, rate);
            Push(new Vector3(c.X, c.Y - (e.Y + JIGSAW_BOUNDS_HEIGHT_OFFSET), c.Z), limits, rate);
            return;
        }
        Push(Transform.Position, limits, rate);
    }

    // The drawn box of the piece and its members as it lies once its turn is over. Mid-turn its box is up to half
    // as wide again, and holding that on the screen would push the piece further in by however many frames the
    // turn took, so where it came to rest would hang on the frame rate.
    Bounds RestingBox(Renderer renderer)
    {
        var turning = Transform.LocalRotation;
        Transform.LocalRotation = ZRotation(_rotation);
        var box = renderer.Bounds;
        foreach (var member in Hierarchy())
            if (member._renderer != null) box.Encapsulate(member._renderer.Bounds);
        Transform.LocalRotation = turning;
        // A piece that turns by quarters is held by the room it needs in any of its turns: a square about its own
        // point. Held by its present turn alone, a tap that turns a tab towards an edge would push the piece along,
        // and tap after tap it would walk off where it was put.
        if (TurnsByQuarters)
        {
            var pivot = Transform.Position;
            var reach = MathF.Max(MathF.Max(pivot.X - box.Min.X, box.Max.X - pivot.X), MathF.Max(pivot.Y - box.Min.Y, box.Max.Y - pivot.Y));
            box = Bounds.FromMinMax(new Vector3(pivot.X - reach, pivot.Y - reach, box.Min.Z), new Vector3(pivot.X + reach, pivot.Y + reach, box.Max.Z));
        }
        // A loose piece is drawn a little larger than its cell, about its own point, after this step.
        if (!_pulseLooked)
        {
            _pulse = GetComponent<JigsawSnapPulse>();
            _pulseLooked = true;
        }
        if (_pulse != null && _pulse.Lifted > 0f)
        {
            var pivot = Transform.Position;
            var grown = 1f + _pulse.Lifted;
            box = Bounds.FromMinMax(pivot + (box.Min - pivot) * grown, pivot + (box.Max - pivot) * grown);
        }
        return box;
    }

    JigsawSnapPulse? _pulse;
    bool _pulseLooked;

    bool TurnsByQuarters => _puzzle != null && _puzzle.rotationEnabled && MathF.Abs(Wrap360(RotationIncrement) % 90f) < 0.01f;

    // How far what is drawn with the piece and its members (a loose piece's rim, its shadow) reaches past their
    // box, below and left of it and above and right of it.
    (Vector2 Under, Vector2 Over) DrawnOverhang(Bounds box)
    {
        var drawn = box;
        SceneObject.GetComponentsInChildren(_drawn);
        foreach (var renderer in _drawn)
            if (renderer.Enabled) drawn.Encapsulate(renderer.Bounds);
        _drawn.Clear();
        return (new Vector2(box.Min.X - drawn.Min.X, box.Min.Y - drawn.Min.Y), new Vector2(drawn.Max.X - box.Max.X, drawn.Max.Y - box.Max.Y));
    }

    readonly List<Renderer> _drawn = new();

    void Push(Vector3 probe, Bounds limits, float rate)
    {
        var correction = BoundsCorrection(probe, limits);
        _localPosition += new Vector3(correction * rate, 0f);
    }

    /// <summary>From a point to the nearest point of the box in x and y; zero inside.</summary>
    public static Vector2 BoundsCorrection(Vector3 point, Bounds limits)
    {
        var min = limits.Min;
        var max = limits.Max;
        if (point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y) return Vector2.Zero;
        var closest = new Vector2(Math.Clamp(point.X, min.X, max.X), Math.Clamp(point.Y, min.Y, max.Y));
        return closest - new Vector2(point.X, point.Y);
    }

    protected override void OnDrawEditorGuides() { }

    // Helpers ------------------------------------------------------------------------------------------

    static Quaternion ZRotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);

    static float AngleDegrees(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    static float DistanceXY(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    internal static float Wrap360(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f) wrapped += 360f;
        return wrapped;
    }
}
