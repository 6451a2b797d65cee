using Puzzles.Border;
using Puzzles.Jigsaw.Slicing;

namespace Puzzles.Swapping;

/// <summary>
/// A picture cut into rectangular tiles that are shuffled at the start; the player puts it back together by
/// exchanging tiles, tapping two one after the other or dragging one onto another. Selected tiles shrink and
/// wobble, the tile under a dragged one lights up, the tiles and the picture carry thin outlines, and the
/// picture fades in when shown. It is solved as soon as every tile's place is its home, before it glides there.
/// </summary>
public class SwappingPuzzle : AbstractPuzzle
{
    public const float SHOW_TIME = 1f;
    /// <summary>The tile shader for <see cref="panelMaterial"/>: it reads "_Color", "_Alpha" and "_FlashValue".</summary>
    public const string TILE_SHADER = "_GAME/Puzzles/SwappingTile";

    const float OUTLINE_FADE_DELAY = 0.5f;
    const float OUTLINE_FADE_TIME = 1f;
    const float FRAME_DEPTH = -0.1f;

    public bool lockSolved = true;
    public Material? panelMaterial;
    public float solvedDistanceThresshold = 0.001f;
    public float pieceMoveSpeed = 8f;
    public float selectionHoverDistance = -0.1f;
    public float selectionHoverDistanceThresshold = 0.04f;
    public float selectionInfluenceSpeed = 8f;
    public float selectionScale = 0.9f;
    public float selectionRotation = 15f;
    public float selectionRotationTime = 0.5f;
    internal float _puzzleOutlineThickness = 0.0045f;
    internal Color _puzzleOutlineColor = Color.Black;
    internal bool _pieceOutlinesEnabled = true;
    internal float _pieceOutlineThickness = 0.0045f;
    internal Color _pieceOutlineColor = new(0f, 0f, 0f, 0.5f);
    public float dropIndicatorFadeValue = 0.5f;
    internal SwappingPuzzlePiece[] _pieces = [];

    List<SwappingPuzzlePiece> _selection = [];
    Material? _material;
    LineBorder? _puzzleBorder;
    TouchInputManager? _subscribedInput;
    RoutineHandle? _outlineFade;
    RoutineHandle? _showFade;

    public override bool IsSolved
    {
        get
        {
            foreach (var piece in _pieces)
                if (!piece.IsSolved) return false;
            return true;
        }
    }

    public bool IsDraggingAnyPiece
    {
        get
        {
            foreach (var piece in _pieces)
                if (piece.IsDragging) return true;
            return false;
        }
    }

    public Material? PuzzleMaterial => _material;

    public IReadOnlyList<SwappingPuzzlePiece> Pieces => _pieces;

    public float PieceOutlineThickness
    {
        get => _pieceOutlineThickness;
        set
        {
            _pieceOutlineThickness = value;
            UpdatePieceOutlineThickness();
        }
    }

    public Color PieceOutlineColor
    {
        get => _pieceOutlineColor;
        set
        {
            _pieceOutlineColor = value;
            UpdatePieceOutlineColor();
        }
    }

    public bool IsPuzzleSelected(SwappingPuzzlePiece piece) => _selection.Contains(piece);

    /// <summary>
    /// An outline's thickness as drawn: the thicknesses are in the picture's own unit square, as the outlines' corners
    /// are, but a line's width is not scaled by its transform, so a picture drawn six units wide would get hairlines
    /// that break into dots.
    /// </summary>
    public float DrawnThickness(float thickness) => thickness * MathF.Abs(Transform.LossyScale.X);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (GetComponent<MeshImageSlicer>() == null)
            Log.Warning($"[SwappingPuzzle] '{SceneObject.Name}' is not marked as a cut picture.");
        _puzzleBorder = LineBorder.Create(Vector2.One, _puzzleOutlineThickness, Color.Black);
        if (_puzzleBorder != null)
        {
            _puzzleBorder.Transform.SetParent(Transform, worldPositionStays: false);
            var local = _puzzleBorder.Transform.LocalPosition;
            _puzzleBorder.Transform.LocalPosition = new Vector3(local.X, local.Y, FRAME_DEPTH);
        }
        _material = panelMaterial != null ? new Material(panelMaterial) : new Material(Material.DefaultSprite);
        _selection = [];
        foreach (var piece in _pieces)
        {
            piece.PreInit(this);
            piece.OnSelectEvent += OnPieceSelected;
        }
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        var main = Camera.Main;
        if (_material != null && main != null) _material.SetColor(Material.COLOR, main.BackgroundColor);
        MixPieces();
        foreach (var piece in _pieces) piece.SetPosition(this);
        // Three tiles or more always mix apart; fewer can never leave every neighbour moved, so they are taken as they fall.
        while (_pieces.Length >= 3 && (IsSolved || !HasUniqueNeighbours()))
        {
            Log.Warning($"[SwappingPuzzle] {SceneObject.Name} puzzle is still solved or has neighbours after being mixed. Re-mixing");
            MixPieces();
        }
        if (_puzzleBorder != null) _puzzleBorder.Thickness = DrawnThickness(_puzzleOutlineThickness);
        UpdatePieceOutlineThickness();
        UpdatePieceOutlineColor();
        SetAlpha(0f);
        _subscribedInput = TouchInputManager.Instance;
        if (_subscribedInput != null) _subscribedInput.OnDragBeginEvent += OnDragBegin;
    }

    protected override void OnRemoved()
    {
        if (_subscribedInput != null) _subscribedInput.OnDragBeginEvent -= OnDragBegin;
        _subscribedInput = null;
        base.OnRemoved();
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        if (IsSolved) return;
        foreach (var piece in _pieces) piece.SetInteractionEnabled(true);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        foreach (var piece in _pieces) piece.SetInteractionEnabled(false);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (Enabled && !IsSolved && Input.GetDeveloperKeyDown(KeyCode.S))
            foreach (var piece in _pieces) piece.Solve();
    }

    /// <summary>A tile asked to be selected: a second selected tile exchanges places with the first.</summary>
    public void OnPieceSelected(SwappingPuzzlePiece piece)
    {
        if (!_selection.Remove(piece)) _selection.Add(piece);
        if (_selection.Count < 2) return;
        var first = _selection[0];
        var second = _selection[1];
        (first.Position, second.Position) = (second.Position, first.Position);
        _selection.Clear();
    }

    /// <summary>Starting a drag anywhere but on a selected tile drops the selection.</summary>
    public void OnDragBegin(TouchInfo touch)
    {
        foreach (var piece in _selection)
            if (touch.target != null && ReferenceEquals(touch.target, piece.SceneObject)) return;
        _selection.Clear();
    }

    /// <summary>Each place in turn exchanges its tile with the tile of another place drawn at random.</summary>
    public void MixPieces()
    {
        var count = _pieces.Length;
        // One tile has no other place to go; the partner draw would never end.
        if (count < 2) return;
        for (var i = 0; i < count; i++)
        {
            var j = i;
            while (j == i) j = RandomSource.Range(0, count);
            var a = _pieces[i].Transform;
            var b = _pieces[j].Transform;
            (a.LocalPosition, b.LocalPosition) = (b.LocalPosition, a.LocalPosition);
            _pieces[i].SetPosition(this);
            _pieces[j].SetPosition(this);
        }
    }

    /// <summary>True when no tile keeps any of its picture neighbours beside it on the same side.</summary>
    public bool HasUniqueNeighbours()
    {
        foreach (var piece in _pieces)
        {
            var metadata = piece.Metadata;
            if (metadata == null) continue;
            foreach (var neighbourObject in metadata.Neighbors)
            {
                var neighbour = neighbourObject?.GetComponent<SwappingPuzzlePiece>();
                if (neighbour == null) continue;
                var start = piece.StartPosition - neighbour.StartPosition;
                var now = piece.Position - neighbour.Position;
                if (Approximately(start.X, now.X) && Approximately(start.Y, now.Y)) return false;
            }
        }
        return true;
    }

    static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>The frame's and the tile outlines' alpha, and the picture's.</summary>
    public void SetAlpha(float alpha)
    {
        if (_puzzleBorder != null)
        {
            var c = _puzzleBorder.Color;
            _puzzleBorder.Color = new Color(c.R, c.G, c.B, alpha);
        }
        _pieceOutlineColor = new Color(_pieceOutlineColor.R, _pieceOutlineColor.G, _pieceOutlineColor.B, alpha);
        UpdatePieceOutlineColor();
        _material?.SetFloat("_Alpha", alpha);
    }

    public void UpdatePieceOutlineThickness()
    {
        foreach (var piece in _pieces) piece.UpdateBorderThickness();
    }

    public void UpdatePieceOutlineColor()
    {
        foreach (var piece in _pieces) piece.UpdateBorderColor();
    }

    protected override void OnPuzzleShow()
    {
        base.OnPuzzleShow();
        _showFade?.Stop();
        _showFade = this.TweenValue(0f, 1f, SHOW_TIME, Easing.Type.Linear, SetAlpha);
    }

    protected override void OnPuzzleHide()
    {
        base.OnPuzzleHide();
        // A fade-in still running would bring the outlines back.
        _showFade?.Stop();
        SetAlpha(0f);
    }

    protected override void OnPuzzleComplete()
    {
        base.OnPuzzleComplete();
        foreach (var piece in _pieces) piece.SetInteractionEnabled(false);
        _outlineFade?.Stop();
        _outlineFade = StartRoutine(FadeOutlinesRoutine());
    }

    System.Collections.IEnumerator FadeOutlinesRoutine()
    {
        yield return WaitForSeconds(OUTLINE_FADE_DELAY);
        var from = _pieceOutlineColor;
        var to = new Color(from.R, from.G, from.B, 0f);
        var fade = this.TweenValue(0f, 1f, OUTLINE_FADE_TIME, Easing.Type.Linear, t => PieceOutlineColor = Color.Lerp(from, to, t));
        while (fade.IsRunning) yield return null;
    }
}
