/*
 * Runs a collage puzzle whose shapes come from swatch trays and are laid on a region. OnBegin
 * builds the piece containers, sets up the swatches, listens to their events and deals the
 * colours; OnPuzzleStart then slides the trays in and reveals the reroll button. Swatch events
 * keep a count of laid pieces, which enables or greys the next button around the threshold. Each
 * piece has its own material in a dictionary, and its two colours are copied from there to
 * whatever the image renders with. A swatch's index is merely its place in the latest colour deal,
 * because the array is shuffled again on each reroll.
 */
using System.Collections;

namespace Puzzles.Art;

/// <summary>
/// A free collage: trays of coloured shapes, a sheet of paper, a reroll that recolours every shape at once, and
/// Next once at least six shapes lie on the paper. There is no right answer; Next solves it and reports what
/// the picture took.
/// </summary>
public class ArtPuzzle : AbstractPuzzle
{
    public const int REQUIRED_PIECES_COUNT = 6;
    public const float REROLL_BUTTON_SCALE = 0.7929952f;
    public const string COLOR_0_PROPERTY = "_Base0";
    public const string COLOR_1_PROPERTY = "_Base1";
    public const string SWATCH_SHADER = "_GAME/Puzzles/ArtSwatch";

    internal ArtPuzzleSwatch[] _swatches = [];
    internal RectTransform? _collageRegion;
    internal NavButton? _nextButton;
    internal UISimpleButton? _rerollButton;
    internal Transform? _rerollButtonParent;
    internal Transform? _background;
    internal Transform? _frontMask;
    internal bool _mirroring;
    internal Collider2D? _collider;
    internal Transform? _leftMask;
    internal Transform? _rightMask;
    internal AudioEventEmitter? _paletteChangeSfx;
    // The colours a scene allows its shapes; with none, any the generator makes.
    internal IReadOnlyList<Color>? _colourChoices;
    internal AudioEventEmitter? _paperPrepareSfx;
    internal AudioEventEmitter? _pickUpSfx;
    internal AudioEventEmitter? _putDownSfx;

    int _piecesInUse;
    int _colourChangeCount;
    bool _canComplete;
    float _startTime;
    /// <summary>
    /// The next button's scale as OnBegin found it. PumpButton starts from this value and not from
    /// the current scale, so interrupted pumps don't shrink the button bit by bit.
    /// </summary>
    Vector3 _startScale = Vector3.One;
    Transform? _pieceContainer;
    Transform? _dragPieceContainer;
    RoutineHandle? _scaleRoutine;
    RoutineHandle? _pieceScaleRoutine;
    /// <summary>
    /// Filled by SetColors the first time a piece is coloured and reused afterwards, so a reroll
    /// rewrites colours and creates no new materials.
    /// </summary>
    readonly Dictionary<ArtPuzzlePiece, Material> _materials = new();

    public bool Mirroring => _mirroring;
    public RectTransform? Region => _collageRegion;
    public Collider2D? Collider => _collider;
    public Transform? PieceContainer => _pieceContainer;
    public Transform? DraggingPieceContainer => _dragPieceContainer;
    public Transform? PieceContainerLeft { get; set; }
    public Transform? PieceContainerRight { get; set; }
    public Transform? DraggingPieceContainerLeft { get; set; }
    public Transform? DraggingPieceContainerRight { get; set; }
    /// <summary>
    /// Pieces read this through their swatch each frame and multiply it into their target scale, so
    /// one tween here makes all the shapes swell together.
    /// </summary>
    public float ScaleOffset { get; set; } = 1f;

    public int PiecesInUse => _piecesInUse;
    public int ColourChangeCount => _colourChangeCount;
    public bool CanComplete => _canComplete;
    public IReadOnlyList<ArtPuzzleSwatch> Swatches => _swatches;

    /// <summary>
    /// Evaluated at each use, so a button that is switched off, itself or through a parent, is
    /// treated as absent.
    /// </summary>
    bool HasRerollButton => _rerollButton != null && _rerollButton.SceneObject.ActiveInHierarchy;

    protected override void OnBegin()
    {
        base.OnBegin();
        _pieceContainer = Container("[PIECE CONTAINER]", _background ?? Transform);
        _dragPieceContainer = Container("[DRAG PIECE CONTAINER]", Transform);
        // Taking the mask's sibling index puts held pieces just ahead of it in the order, so the
        // mask still draws over them. This relies on both having the same parent.
        if (_frontMask != null) _dragPieceContainer.SiblingIndex = _frontMask.SiblingIndex;

        // Shuffled before the colours are dealt, since the position in this array decides which
        // trays become two-coloured.
        _swatches.SortRandom();
        // Two colours per tray is more than ColourPairs reads: five trays use 8 of the 10, three
        // of them taking two and two taking one.
        var palette = KeepToChoices(ColorPaletteGenerator.GenerateColors(2 * _swatches.Length), _colourChoices);
        _materials.Clear();
        var pairs = ColourPairs(palette, _swatches.Length);
        for (var index = 0; index < _swatches.Length; index++)
        {
            var swatch = _swatches[index];
            // Setup creates the pieces, so it has to run before SetColors, which loops over them.
            swatch.Setup(this, _mirroring);
            swatch.OnPieceAddedEvent += OnPieceAdded;
            swatch.OnPieceRemovedEvent += OnPieceRemoved;
            swatch.OnPiecePickedUpEvent += OnPiecePickedUp;
            SetColors(index, pairs[index].primary, pairs[index].secondary);
            foreach (var piece in swatch.Pieces) UpdateTexture(piece);
        }

        if (HasRerollButton)
        {
            _rerollButton!.OnClickEvent += RerollColors;
            // The reroll stays invisible and inert until PuzzleStartRoutine has sent in the last
            // tray.
            _rerollButton.IsInteractive = false;
            SetRerollAlpha(0f);
        }
        if (_nextButton != null)
        {
            _nextButton.OnClickEvent += SavePicture;
            _nextButton.SetStateImmediate(NavButtonState.Hidden);
        }
        // PuzzleStartRoutine switches the trays back on one by one as they slide in.
        foreach (var swatch in _swatches) swatch.SceneObject.SetActive(false);
        if (_nextButton != null) _startScale = _nextButton.Transform.LocalScale;

        // A mirrored collage needs a left and a right mask for laid pieces and another pair for
        // held ones, hence four copies. The originals are switched off after the copying, so the
        // copies are taken from masks as the scene set them.
        if (_mirroring)
        {
            PieceContainerLeft = CopyMask(_leftMask, "[LEFT MASK]", _pieceContainer);
            PieceContainerRight = CopyMask(_rightMask, "[RIGHT MASK]", _pieceContainer);
            DraggingPieceContainerLeft = CopyMask(_leftMask, "[LEFT MASK]", _dragPieceContainer);
            DraggingPieceContainerRight = CopyMask(_rightMask, "[RIGHT MASK]", _dragPieceContainer);
            _leftMask?.SceneObject.SetActive(false);
            _rightMask?.SceneObject.SetActive(false);
        }
        ScaleOffset = 1f;
    }

    static Transform Container(string name, Transform parent)
    {
        var rect = new RectTransform();
        _ = new SceneObject(name, parent, rect);
        // Anchors at opposite corners with a zero size delta make the container fill its parent.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.LocalPosition = Vector3.Zero;
        rect.LocalScale = Vector3.One;
        return rect;
    }

    /// <summary>
    /// Each generated colour swapped for the nearest of the scene's choices not yet taken (all are free again once
    /// every one is taken), so the shapes keep to the scene's colours and stay apart as the generator made them.
    /// </summary>
    public static List<Color> KeepToChoices(List<Color> generated, IReadOnlyList<Color>? choices)
    {
        // With no choices the generated list is returned as it came; otherwise the same list is
        // overwritten in place, so the caller's list changes too.
        if (choices == null || choices.Count == 0) return generated;
        var free = new List<Color>(choices);
        for (var i = 0; i < generated.Count; i++)
        {
            // With three choices and four colours, the first three each take a different entry and
            // the fourth picks from the full set again.
            if (free.Count == 0) free.AddRange(choices);
            var c = generated[i];
            // Squared distance in red, green and blue is enough to find the nearest, and alpha
            // plays no part. On a tie the earlier entry in the free list wins.
            var nearest = free.MinBy(f => (f.R - c.R) * (f.R - c.R) + (f.G - c.G) * (f.G - c.G) + (f.B - c.B) * (f.B - c.B));
            // One matching entry goes at a time, so a colour listed twice among the choices can be
            // dealt twice per round.
            free.Remove(nearest);
            generated[i] = nearest;
        }
        return generated;
    }

    static Transform? CopyMask(Transform? mask, string name, Transform parent)
    {
        if (mask == null) return null;
        var copy = SceneObject.Instantiate(mask.SceneObject, parent);
        copy.Name = name;
        // The copy hangs under a different parent, so the mask's world position is set again to
        // keep it over the same part of the paper.
        copy.Transform.Position = mask.Position;
        return copy.Transform;
    }

    /// <summary>
    /// Every other tray of the current order is two-coloured: the palette is read in order, the first, third ...
    /// tray taking two colours and the others one colour on both properties.
    /// </summary>
    public static (Color primary, Color secondary)[] ColourPairs(IReadOnlyList<Color> palette, int swatchCount)
    {
        // Three trays and a palette A, B, C, D, E give (A, B), (C, C), (D, E). The palette must
        // hold at least one and a half colours per tray, rounded up, or the indexing throws.
        var pairs = new (Color, Color)[swatchCount];
        var twoColours = true;
        var index = 0;
        for (var i = 0; i < swatchCount; i++)
        {
            var primary = palette[index];
            var secondary = primary;
            if (twoColours)
            {
                index++;
                secondary = palette[index];
            }
            pairs[i] = (primary, secondary);
            index++;
            twoColours = !twoColours;
        }
        return pairs;
    }

    protected override void OnPuzzleStart()
    {
        base.OnPuzzleStart();
        StartRoutine(PuzzleStartRoutine());
        _startTime = Time.SinceStart;
    }

    IEnumerator PuzzleStartRoutine()
    {
        _paperPrepareSfx?.Play();
        // The entrance order is shuffled on a copy, because the index in _swatches ties each tray
        // to its colours.
        var order = (ArtPuzzleSwatch[])_swatches.Clone();
        order.SortRandom();
        foreach (var swatch in order)
        {
            swatch.SceneObject.SetActive(true);
            // The resting place is read before the tween moves the tray 1024 units below it. Trays
            // start 0.05 seconds apart and travel for 0.5, so with four the last sets off 0.15
            // seconds after the first, and the code after the loop runs while some are still
            // moving.
            var home = swatch.Transform.LocalPosition;
            Easing.TweenLocalPosition(swatch.Transform, home + new Vector3(0f, -1024f, 0f), home, 0.5f, Easing.Type.QuadOut);
            yield return WaitForSeconds(0.05f);
        }
        // OnBegin hid the next button; from here it shows as disabled until enough pieces are
        // laid.
        GreyOutButton();
        if (HasRerollButton)
        {
            _rerollButton!.IsInteractive = true;
            TweenValue(0f, 1f, 1f, SetRerollAlpha);
            if (_rerollButtonParent != null && _nextButton != null)
                _rerollButtonParent.LocalScale = _nextButton.Transform.LocalScale * REROLL_BUTTON_SCALE;
        }
    }

    void SetRerollAlpha(float alpha)
    {
        var image = _rerollButton?.GetComponent<UiImage>();
        if (image == null) return;
        // Keeps the image's own red, green and blue, so the fade changes nothing but its opacity.
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, alpha);
    }

    public void SetColors(int swatch, Color primary, Color secondary)
    {
        // The index refers to the current order of _swatches; one outside the array is ignored.
        if (swatch < 0 || swatch >= _swatches.Length) return;
        var owner = _swatches[swatch];
        foreach (var piece in owner.Pieces)
        {
            if (piece == null) continue;
            // The first colouring creates the piece's material from the template's, or from the
            // swatch shader if the template has none. Later calls find it here and just change its
            // colours.
            if (!_materials.TryGetValue(piece, out var material))
            {
                var template = owner.PieceTemplate?.Material;
                material = template != null ? new Material(template) : new Material(Shader.Find(SWATCH_SHADER));
                _materials[piece] = material;
            }
            material.SetColor(COLOR_0_PROPERTY, primary);
            material.SetColor(COLOR_1_PROPERTY, secondary);
            UpdateTexture(piece);
        }
    }

    public void UpdateTexture(ArtPuzzlePiece piece)
    {
        Log.Info("Updating texture " + piece.SceneObject.Name);
        if (!_materials.TryGetValue(piece, out var material)) return;
        piece.Material = material;
        // The image may draw with a different instance from the one assigned, so the colours are
        // copied across. CopyColours does nothing when both are the same object.
        CopyColours(material, piece.MaterialForRendering);
        if (!piece.HasMirrorPiece) return;
        // The mirror half gets the same material as the piece, so the two halves match in colour.
        piece.MirrorPieceMaterial = material;
        CopyColours(material, piece.MirrorPieceMaterialForRendering);
    }

    static void CopyColours(Material from, Material? to)
    {
        if (to == null || ReferenceEquals(from, to)) return;
        to.SetColor(COLOR_0_PROPERTY, from.GetColor(COLOR_0_PROPERTY));
        to.SetColor(COLOR_1_PROPERTY, from.GetColor(COLOR_1_PROPERTY));
    }

    public void PumpButton()
    {
        // A pump still running would go on writing the same scale, so it is stopped before a new
        // one starts.
        StopRoutine(_scaleRoutine);
        if (_nextButton == null) return;
        var button = _nextButton.Transform;
        var start = _startScale;
        _scaleRoutine = TweenValue(0f, 1f, 1.1f, Easing.Type.ElasticOut,
            t => button.LocalScale = Vector3.Lerp(start * 0.85f, start, t));
        _nextButton.SetStateImmediate(NavButtonState.Visible);
    }

    public void GreyOutButton() => _nextButton?.SetStateImmediate(NavButtonState.Disabled);

    public void StopScale()
    {
        StopRoutine(_scaleRoutine);
        _scaleRoutine = null;
    }

    internal void OnPiecePickedUp(ArtPuzzlePiece piece)
    {
        _pickUpSfx?.Play();
        // The swatch has already moved the piece to a dragging container, so the colours are
        // applied again to what the image now renders with.
        UpdateTexture(piece);
    }

    internal void OnPieceAdded(ArtPuzzlePiece piece)
    {
        // The swatch raises this before it sets IsPlaced, so the flag still tells where the piece
        // came from. A sixth piece raises the count from 5 to 6 and enables the button; sliding a
        // laid piece elsewhere on the paper leaves the count alone.
        if (!piece.IsPlaced)
        {
            _piecesInUse++;
            if (_piecesInUse >= REQUIRED_PIECES_COUNT && !_canComplete)
            {
                _canComplete = true;
                PumpButton();
            }
        }
        _putDownSfx?.Play();
        UpdateTexture(piece);
    }

    internal void OnPieceRemoved(ArtPuzzlePiece piece)
    {
        // A shape taken from its tray and dropped beside the paper was not counted, so it is not
        // subtracted either. A laid piece counts while it is held and leaves the count when
        // dropped off the paper, so going from 6 to 5 greys the button.
        if (piece.IsPlaced)
        {
            _piecesInUse--;
            if (_piecesInUse < REQUIRED_PIECES_COUNT && _canComplete)
            {
                _canComplete = false;
                GreyOutButton();
            }
        }
        _putDownSfx?.Play();
        UpdateTexture(piece);
    }

    public void RerollColors()
    {
        // A new order changes which trays get two colours. Shapes already on the paper are
        // recoloured as well, since they stay in their swatch's Pieces.
        _swatches.SortRandom();
        var palette = KeepToChoices(ColorPaletteGenerator.GenerateColors(2 * _swatches.Length), _colourChoices);
        var pairs = ColourPairs(palette, _swatches.Length);
        for (var index = 0; index < _swatches.Length; index++) SetColors(index, pairs[index].primary, pairs[index].secondary);
        _paletteChangeSfx?.Play();
        _colourChangeCount++;
        // Stops the swell of an earlier reroll so that a single tween writes ScaleOffset; the
        // value then settles from 1.3 back to 1.
        StopRoutine(_pieceScaleRoutine);
        _pieceScaleRoutine = TweenValue(1.3f, 1f, 0.5f, Easing.Type.BackOut, v => ScaleOffset = v);
    }

    public void SavePicture()
    {
        _isSolved = true;
        // Hiding a swatch switches off touch input for its pieces, laid ones included, and leaves
        // them visible.
        foreach (var swatch in _swatches) swatch.Hide();
        _nextButton?.SetStateImmediate(NavButtonState.Hidden);
        // The reroll fades but keeps taking clicks, as before: a late recolour is harmless to the saved picture.
        if (HasRerollButton) TweenValue(1f, 0f, 1f, SetRerollAlpha);
        AnalyticsManager.OnMemoriesArtPuzzleComplete(Name, Time.SinceStart - _startTime, _piecesInUse, _colourChangeCount);
    }
}
