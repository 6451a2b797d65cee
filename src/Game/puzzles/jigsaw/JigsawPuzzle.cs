namespace Puzzles.Jigsaw;

/// <summary>
/// A picture cut into pieces that the player drags (and in some panels turns) into place. Holds the settings
/// every piece reads, the hover order that stacks touched pieces toward the viewer, the optional box that keeps
/// loose pieces in view and the solve rule. The puzzle's object is the parent of its pieces; its local xy plane
/// is the table and its local z points away from the viewer.
/// </summary>
public class JigsawPuzzle : AbstractPuzzle
{
    // Position
    internal bool draggingEnabled = true;
    internal bool snapToPosition = true;
    internal bool requirePosition = true;
    internal float positionDistance = 0.1f;

    // Rotation
    internal bool rotationEnabled;
    internal bool requireRotation;
    internal float rotationIncrement = 90f;

    // Merging
    internal bool mergingEnabled;
    internal bool requireMerged;
    internal float mergingDistance = 0.1f;

    // Piece overlap prevention
    internal float floatingHeight = 0.01f;
    internal float draggingHeight = 0.05f;
    internal float stackingHeight = 0.002f;

    // Bounds
    internal CameraRegionComponent? _cameraRegionOverride;
    internal bool limitPiecesToBounds = true;
    internal bool useScreenAsBounds;
    internal bool useRendererAsPieceBounds;
    internal float boundsReturnSpeed = 10f;

    // Flash
    internal bool flashOnSolve = true;
    internal float flashFadeInTime = 0.3f;
    internal float flashFadeOutTime = 0.6f;
    internal Easing.Type flashEase = Easing.Type.QuadOut;
    internal Color flashColor = Color.White;

    internal JigsawPuzzlePiece[] _pieces = [];

    List<JigsawPuzzlePiece> _hoverList = new();
    bool _overridePieceBounds;
    Bounds _pieceBounds;

    public JigsawPuzzlePiece[] Pieces => _pieces;
    public IReadOnlyList<JigsawPuzzlePiece> HoverOrder => _hoverList;

    // Once made, a picture stays made: its last piece still gliding home, the swell it clicked in with easing off
    // or the made picture taken up and let go may put its pieces a hair apart again for a frame, and counted
    // unmade and made anew it would be answered twice (in a duel, her next two jigsaws out at once).
    bool _made;

    public override bool IsSolved
    {
        get
        {
            if (_made) return true;
            for (var i = 0; i < _pieces.Length; i++)
                if (_pieces[i] != null && !_pieces[i].IsSolved) return false;
            return true;
        }
    }

    /// <summary>The table: through the puzzle's position, its normal along the puzzle's forward axis.</summary>
    public (Vector3 Point, Vector3 Normal) Plane => (Transform.Position, Transform.Forward);

    public Bounds PieceBounds => _pieceBounds;
    public bool OverridePieceBounds => _overridePieceBounds;
    public Color FlashColor => flashColor;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_cameraRegionOverride != null) _cameraRegion = _cameraRegionOverride;
        _hoverList = new List<JigsawPuzzlePiece>(_pieces.Length);
        foreach (var piece in _pieces)
        {
            if (piece == null) continue;
            piece.OnInteractionEvent += OnPieceInteraction;
            _hoverList.Add(piece);
            piece.Init(this);
        }
        RenumberHoverOrder();
    }

    protected override void OnFrame() => base.OnFrame();

    protected override void OnPuzzleComplete()
    {
        base.OnPuzzleComplete();
        _made = true;
    }

    protected override void OnPuzzleReset()
    {
        base.OnPuzzleReset();
        _made = false;
    }

    public void SetPieceBounds(Bounds box)
    {
        _overridePieceBounds = true;
        _pieceBounds = box;
    }

    /// <summary>
    /// The box loose pieces are held in: the override, else the screen when asked, else the camera region.
    /// None without a camera region, whatever else is set.
    /// </summary>
    internal bool TryGetPieceLimits(out Bounds limits)
    {
        limits = default;
        var region = CameraRegion;
        if (region == null) return false;
        if (_overridePieceBounds) limits = _pieceBounds;
        else if (useScreenAsBounds && LevelCamera.Instance != null) limits = LevelCamera.Instance.CurrentRegion.Bounds;
        else limits = region.Bounds;
        return true;
    }

    public void MovePieceToHoverOrderTop(JigsawPuzzlePiece piece) => OnPieceInteraction(piece);

    void OnPieceInteraction(JigsawPuzzlePiece piece)
    {
        _hoverList.Remove(piece);
        _hoverList.Add(piece);
        RenumberHoverOrder();
    }

    void RenumberHoverOrder()
    {
        for (var i = 0; i < _hoverList.Count; i++) _hoverList[i].HoverIndex = i + 1;
    }

    public void Hide()
    {
        foreach (var piece in _pieces) piece?.SetPositionsInstantly();
        SceneObject.SetActive(false);
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        foreach (var piece in _pieces) piece?.SetPositionsInstantly();
    }

    /// <summary>Seats a piece that just joined a group: it glides to its place relative to its new parent.</summary>
    public void OnPieceConnected(JigsawPuzzlePiece piece)
    {
        var parent = piece.Parent;
        if (parent == null) return;
        // Taken in while its new head swells with the click it came home with (or is drawn lifted), the piece would
        // keep that size's inverse and be drawn small ever after, its tabs short of the blanks they fill.
        piece.Transform.LocalScale = Vector3.One;
        var target = piece.SolutionOffset - parent.SolutionOffset;
        // The join that makes the picture whole seats it at once: gliding the last way, the piece would show its
        // tabs off its place and the holes it leaves, over a picture that already counts, and lights, as whole.
        if (IsSolved)
        {
            piece.Transform.LocalPosition = target;
            piece.Transform.LocalRotation = Quaternion.Identity;
            return;
        }
        Easing.TweenLocalPosition(piece.Transform, piece.Transform.LocalPosition, target, 0.3f, Easing.Type.SineOut,
            timeLayer: piece.TimeLayer, ignoreGlobalTime: piece.IgnoreGlobalTime, driver: piece);
        Easing.TweenLocalRotation(piece.Transform, piece.Transform.LocalRotation, Quaternion.Identity, 0.3f, Easing.Type.SineOut,
            timeLayer: piece.TimeLayer, ignoreGlobalTime: piece.IgnoreGlobalTime, driver: piece);
    }

    // Designer actions ---------------------------------------------------------------------------------

    [Button]
    public void ResetPositions()
    {
        foreach (var piece in _pieces) piece.Transform.LocalPosition = piece.SolutionOffset;
    }

    [Button]
    public void ResetRotations()
    {
        foreach (var piece in _pieces) piece.Transform.LocalEulerAngles = Vector3.Zero;
    }

    public void ResetPieces()
    {
        ResetPositions();
        ResetRotations();
    }

    [Button]
    public void PushPieces() => PushPieces(0.1f);

    public void PushPieces(float distance)
    {
        foreach (var piece in _pieces)
        {
            var local = piece.Transform.LocalPosition;
            var direction = local.LengthSquared() > 0f ? Vector3.Normalize(local) : Vector3.Zero;
            piece.Transform.LocalPosition = local + direction * distance;
            piece.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>Swaps every piece's place with another's; a single piece has no partner and stays.</summary>
    [Button]
    public void MixPieces()
    {
        var count = _pieces.Length;
        if (count < 2) return;
        for (var i = 0; i < count; i++)
        {
            var j = DrawOther(i, count);
            var a = _pieces[i].Transform;
            var b = _pieces[j].Transform;
            (a.LocalPosition, b.LocalPosition) = (b.LocalPosition, a.LocalPosition);
        }
    }

    /// <summary>A uniform index from 0 to count - 1 other than i; count must be at least two.</summary>
    internal static int DrawOther(int i, int count)
    {
        // One draw over the other count - 1 places, so the loop cannot spin.
        var j = RandomSource.Range(0, count - 1);
        return j >= i ? j + 1 : j;
    }

    [Button]
    public void RotatePieces()
    {
        if (rotationIncrement <= 0f) return;
        var steps = Math.Max(1, (int)(360f / rotationIncrement));
        foreach (var piece in _pieces)
        {
            var angles = piece.Transform.LocalEulerAngles;
            piece.Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, rotationIncrement * RandomSource.Range(0, steps));
        }
    }
}
