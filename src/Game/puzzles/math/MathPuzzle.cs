/*
 * Runs one addition question from draw to farewell. OnBegin draws the terms, clones the tiles and
 * hides everything; OnPuzzleStart brings question and tiles in; OnPieceTouchBegin and
 * OnPieceTouchEnd, raised by the tiles, judge each drop; OnPuzzleComplete sends the tiles off. A
 * tile lives under the tile container while at rest and under a separate dragging container while
 * held, and a drop is right when its value equals the second term.
 */
using System.Collections;

namespace Puzzles.Arithmetic;

/// <summary>
/// A sum with a gap, "a + _ = c", and eight number tiles below it; the player drags the missing addend onto the
/// field. Puzzles come in chains: the first flies its tiles in, the next ones wobble in while the solved tiles
/// linger on screen, and the last hides its tiles when solved.
/// </summary>
public class MathPuzzle : AbstractPuzzle
{
    public const string FIRST_TERM_SUFFIX = " +";
    public const string SOLUTION_PREFIX = "= ";
    public const int PIECE_COUNT = 8;

    internal MathPuzzlePiece? _pieceTemplate;
    internal UiText? _firstTermLabel;
    internal UiText? _solutionLabel;
    internal UiImage? _answerField;
    internal CanvasGroup? _questionContainer;
    internal bool _isFirstPuzzle;
    internal bool _isFinalPuzzle;
    internal AudioEventEmitter? _pickUpSfx;
    internal AudioEventEmitter? _putDownSfx;

    int _firstTerm;
    int _secondTerm;
    int _solution;
    /// <summary>
    /// The template's parent, set in GeneratePieces; it stays null without a template, and the
    /// closing routines then end at once.
    /// </summary>
    Transform? _pieceContainer;
    Transform? _draggingPieceContainer;
    MathPuzzlePiece[] _pieces = [];

    public int FirstTerm => _firstTerm;
    public int SecondTerm => _secondTerm;
    public int Solution => _solution;
    public IReadOnlyList<MathPuzzlePiece> Pieces => _pieces;
    public UiImage? AnswerField => _answerField;

    protected override void OnBegin()
    {
        base.OnBegin();
        GenerateQuestion();
        GeneratePieces();
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        if (_firstTermLabel != null) _firstTermLabel.Text = _firstTerm.ToString(invariant) + FIRST_TERM_SUFFIX;
        if (_solutionLabel != null) _solutionLabel.Text = SOLUTION_PREFIX + _solution.ToString(invariant);
        // After the tiles have noted their homes.
        FrameDelayedCallback(HideAllPieces);
        // Held tiles are moved under this object, so what later happens to the tile container does
        // not touch them.
        var dragging = new SceneObject("[DRAGGING PIECE CONTAINER]", null, new RectTransform());
        dragging.Transform.SetParent(Transform, true);
        dragging.Transform.LocalScale = Vector3.One;
        _draggingPieceContainer = dragging.Transform;
        // Transparent and open to touches until OnPuzzleStart, which turns blocking back on while
        // TweenQuestionIn raises the alpha.
        if (_questionContainer != null)
        {
            _questionContainer.Alpha = 0f;
            _questionContainer.BlocksRaycasts = false;
        }
    }

    /// <summary>
    /// The integer range excludes its upper bound, hence max + 1. A draw of 0.7 gives 10 to 18 plus
    /// 2 to 8, a draw of 0.3 gives 2 to 8 plus 6 to 15; either way the second term lies within the
    /// 1 to 16 that TileValues offers.
    /// </summary>
    public void GenerateQuestion()
    {
        (_firstTerm, _secondTerm) = DrawTerms(RandomSource.Value, (min, max) => RandomSource.Range(min, max + 1));
        _solution = _firstTerm + _secondTerm;
    }

    /// <summary>The two addends for a draw above one half (a big first term) or not; bounds are inclusive.</summary>
    public static (int a, int b) DrawTerms(float draw, Func<int, int, int> inclusive)
        => draw > 0.5f ? (inclusive(10, 18), inclusive(2, 8)) : (inclusive(2, 8), inclusive(6, 15));

    public void GeneratePieces()
    {
        if (_pieceTemplate == null) return;
        _pieceContainer = _pieceTemplate.Transform.Parent;
        _pieces = new MathPuzzlePiece[PIECE_COUNT];
        for (var index = 0; index < PIECE_COUNT; index++)
        {
            var copy = SceneObject.Instantiate(_pieceTemplate, _pieceContainer);
            copy.SceneObject.Name = "[PIECE " + index + "]";
            copy.SceneObject.SetActive(true);
            copy.OnTouchBeginEvent += OnPieceTouchBegin;
            copy.OnTouchEndEvent += OnPieceTouchEnd;
            _pieces[index] = copy;
        }
        // Setup queues each tile's reading of its home for the next frame, so this has to run
        // before OnBegin queues HideAllPieces.
        AssignSolutionValues();
        _pieceTemplate.SceneObject.SetActive(false);
    }

    public void AssignSolutionValues()
    {
        var values = TileValues(_secondTerm);
        for (var i = 0; i < _pieces.Length && i < values.Length; i++) _pieces[i].Setup(values[i]);
    }

    /// <summary>The answer and seven other numbers from 1 to 16, all distinct, ascending.</summary>
    public static int[] TileValues(int answer)
    {
        // For an answer of 5 this holds the 15 other numbers; seven survive the shuffle and the
        // answer makes eight. Leaving the answer out here is what prevents a duplicate tile.
        var others = new List<int>(16);
        for (var n = 1; n <= 16; n++)
            if (n != answer) others.Add(n);
        others.SortRandom();
        var values = new List<int>(PIECE_COUNT);
        for (var i = 0; i < PIECE_COUNT - 1 && i < others.Count; i++) values.Add(others[i]);
        values.Add(answer);
        // Sorting hides which value was added last; otherwise the answer would sit on the last
        // tile every time.
        values.Sort();
        return values.ToArray();
    }

    public void HideAllPieces()
    {
        foreach (var piece in _pieces) piece.SceneObject.SetActive(false);
        // With the grid still on, showing tiles one by one or moving one to the dragging container
        // would lay the rest out anew and override their positions.
        var grid = _pieceContainer?.SceneObject.GetComponent<GridLayoutGroup>();
        if (grid != null) grid.Enabled = false;
    }

    public void DisableInput()
    {
        foreach (var piece in _pieces) piece.InputEnabled = false;
    }

    public void EnableInput()
    {
        foreach (var piece in _pieces) piece.InputEnabled = true;
    }

    /// <summary>
    /// Called on pick-up, so a second tile cannot be grabbed while one is held; OnPieceTouchEnd
    /// lifts the block unless the puzzle is solved.
    /// </summary>
    public void DisableInputExcept(MathPuzzlePiece except)
    {
        foreach (var piece in _pieces)
            if (piece != except) piece.InputEnabled = false;
    }

    protected override void OnPuzzleStart()
    {
        base.OnPuzzleStart();
        if (_questionContainer != null) _questionContainer.BlocksRaycasts = true;
        StartRoutine(_isFirstPuzzle ? ShowPuzzleRoutine() : ShowNextPuzzleRoutine());
    }

    /// <summary>
    /// Raises the question 32 units into its home while it fades in. The handle lets
    /// ShowPuzzleRoutine wait for the end; it is null without a question container, and
    /// ShowNextPuzzleRoutine does not wait at all.
    /// </summary>
    RoutineHandle? TweenQuestionIn()
    {
        if (_questionContainer == null) return null;
        var group = _questionContainer;
        var t = group.Transform;
        var home = t.LocalPosition;
        return TweenValue(0f, 1f, 0.5f, Easing.Type.Linear, p =>
        {
            t.LocalPosition = Vector3.Lerp(home + new Vector3(0f, -32f, 0f), home, p);
            group.Alpha = p;
        });
    }

    IEnumerator ShowPuzzleRoutine()
    {
        // Shuffles a copy, so _pieces keeps its ascending order.
        var order = (MathPuzzlePiece[])_pieces.Clone();
        order.SortRandom();
        var question = TweenQuestionIn();
        if (question != null) yield return question;
        foreach (var piece in order)
        {
            piece.SceneObject.SetActive(true);
            // The home is read before the tween moves the tile 1024 units down. Each flight takes
            // 0.5 s but the next starts after about 0.01 s, so the tiles overlap in the air.
            var home = piece.Transform.LocalPosition;
            Easing.TweenLocalPosition(piece.Transform, home + new Vector3(0f, -1024f, 0f), home, 0.5f, Easing.Type.QuadOut);
            yield return WaitForSeconds(0.01f);
        }
    }

    IEnumerator ShowNextPuzzleRoutine()
    {
        TweenQuestionIn();
        if (_pieceContainer != null)
        {
            // HideRoutine fades this same group, so it has to exist by the time a final puzzle is
            // solved.
            var group = _pieceContainer.SceneObject.GetComponent<CanvasGroup>() ?? _pieceContainer.SceneObject.AddComponent<CanvasGroup>();
            group.Alpha = 1f;
        }
        foreach (var piece in _pieces)
        {
            piece.SceneObject.SetActive(true);
            StartRoutine(ShakePieceRoutine(piece.Transform, 0.5f));
        }
        // The method needs a yield to be an iterator; the shakes started above run on by
        // themselves.
        yield break;
    }

    /// <summary>
    /// Turns the tile to 10 degrees in the first half and back in the second, where BackOut swings
    /// past zero before settling. With 0.5 s each half lasts 0.25 s.
    /// </summary>
    IEnumerator ShakePieceRoutine(Transform piece, float time)
    {
        var half = time / 2f;
        var start = Time.SinceStart;
        while (Time.SinceStart - start < half)
        {
            SetZ(piece, Easing.Ease(Easing.Type.QuadOut, 0f, 10f, (Time.SinceStart - start) / half));
            yield return null;
        }
        start = Time.SinceStart;
        while (Time.SinceStart - start < half)
        {
            SetZ(piece, Easing.Ease(Easing.Type.BackOut, 10f, 0f, (Time.SinceStart - start) / half));
            yield return null;
        }
        // The loop stops before its share reaches exactly 1, so the last angle is set here.
        SetZ(piece, 0f);
    }

    static void SetZ(Transform t, float degrees)
    {
        // The shake runs on the puzzle, not on the tile, and may therefore outlast it.
        if (!t.IsDestroyed) t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
    }

    internal void OnPieceTouchBegin(MathPuzzlePiece piece)
    {
        piece.Transform.SetParent(_draggingPieceContainer, true);
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactHeavy);
        _pickUpSfx?.Play();
        DisableInputExcept(piece);
    }

    /// <summary>
    /// A drop has three outcomes: the right tile glides onto the field and stays in the dragging
    /// container, a wrong one shakes there and goes home, and a miss goes straight home. The last
    /// two return to the tile container.
    /// </summary>
    internal void OnPieceTouchEnd(MathPuzzlePiece piece)
    {
        var rect = piece.RectTransform;
        var field = _answerField?.RectTransform;
        if (rect != null && field != null && RectOverlaps(rect, field))
        {
            piece.SetTargetPosition(field.Position);
            if (piece.Value == _secondTerm)
            {
                _isSolved = true;
            }
            else
            {
                piece.Transform.SetParent(_pieceContainer, true);
                // Stops the glide begun above and takes over the movement, starting from the
                // field.
                piece.ShakeAndReturn(field.Position);
            }
        }
        else
        {
            piece.ReturnToInitialPosition();
            // The world position is kept and the glide runs in world space, so changing the parent
            // midway does not make the tile jump.
            piece.Transform.SetParent(_pieceContainer, true);
        }
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactLight);
        _putDownSfx?.Play();
        // After a right answer the other tiles stay blocked, and OnPuzzleComplete then blocks the
        // solved one too.
        if (!_isSolved) EnableInput();
    }

    public static bool RectOverlaps(RectTransform rect1, RectTransform rect2)
    {
        Span<Vector3> a = stackalloc Vector3[4];
        Span<Vector3> b = stackalloc Vector3[4];
        rect1.GetWorldCorners(a);
        rect2.GetWorldCorners(b);
        // Corner 0 serves as the lower left and corner 2 as the upper right, which holds for
        // unrotated rectangles. Touching edges do not count: spans 0 to 2 and 2 to 4 fail on 2 <
        // 2.
        return a[0].X < b[2].X && b[0].X < a[2].X && a[0].Y < b[2].Y && b[0].Y < a[2].Y;
    }

    protected override void OnPuzzleComplete()
    {
        base.OnPuzzleComplete();
        DisableInput();
        StartRoutine(_isFinalPuzzle ? HideRoutine() : CrossfadeBetweenPuzzlesRoutine());
        HapticFeedback.Trigger(HapticFeedbackPattern.NotificationSuccess);
    }

    IEnumerator HideRoutine()
    {
        if (_pieceContainer == null) yield break;
        var group = _pieceContainer.SceneObject.GetComponent<CanvasGroup>();
        if (group == null)
        {
            // Only a follow-on puzzle adds the group itself; a lone puzzle needs one in its scene.
            Log.Warning("MathPuzzle " + Name + ": the tile container has no alpha group to hide.");
            yield break;
        }
        var container = _pieceContainer;
        var start = container.LocalPosition;
        var end = start + new Vector3(0f, -64f, 0f);
        var began = Time.SinceStart;
        while (Time.SinceStart - began < 0.5f)
        {
            var t = (Time.SinceStart - began) / 0.5f;
            container.LocalPosition = Vector3.Lerp(start, end, Easing.Ease(Easing.Type.QuadOut, 0f, 1f, t));
            group.Alpha = 1f - t;
            yield return null;
        }
        // Sets the exact end state, since the loop leaves off just short of it.
        container.LocalPosition = end;
        group.Alpha = 0f;
    }

    IEnumerator CrossfadeBetweenPuzzlesRoutine()
    {
        if (_pieceContainer == null) yield break;
        var container = _pieceContainer;
        var camera = LevelCamera.Instance?.Transform;
        // Height of the tiles relative to the camera, held during the second second so they seem
        // to stand still on screen. With the tiles at 3 and the camera at 5 it is -2; a camera at
        // 9 puts them at 7.
        var offset = container.Position.Y - (camera?.Position.Y ?? 0f);
        yield return WaitForSeconds(1f);
        var began = Time.SinceStart;
        while (Time.SinceStart - began < 1f)
        {
            // Looked up again each frame because the camera may go away during the wait; without
            // one the tiles stay put.
            camera = LevelCamera.Instance?.Transform;
            if (camera != null)
            {
                var p = container.Position;
                container.Position = new Vector3(p.X, camera.Position.Y + offset, p.Z);
            }
            yield return null;
        }
        container.SceneObject.SetActive(false);
    }
}
