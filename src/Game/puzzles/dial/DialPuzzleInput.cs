/*
 * Gathers the state of the dial rows for the puzzle, which polls IsSolved and Values each frame.
 * OnCreate sizes the arrays; Setup then subscribes to the rows and to the puzzle's show and
 * complete events, and leaves the panel inactive until Show. Rows push their values in through
 * HandleInput until Hide clears Active.
 */
namespace Puzzles.Dial;

/// <summary>
/// The panel of dial rows: it slides the rows in one by one, alternately from left and right, keeps every
/// row's last reported value and solved state, and slides them out the other way once the puzzle is solved.
/// </summary>
public class DialPuzzleInput : AbstractBehaviour
{
    public const float HIDE_DELAY = 1.5f;
    public const float SHOW_DISTANCE = 1280f;
    public const float SHOW_TIME = 1.5f;
    const float ROW_INTERVAL = 0.1f;

    internal DialPuzzleInputRow[] _dials = [];
    internal float[] _domains = [];
    internal float[] _values = [];
    internal bool[] _solvedStates = [];

    public bool Active { get; set; } = true;

    public bool IsSolved
    {
        get
        {
            foreach (var solved in _solvedStates)
                if (!solved) return false;
            return true;
        }
    }

    /// <summary>
    /// The live array, not a copy: later reports change what a caller holds.
    /// </summary>
    public float[] Values => _values;
    public int Count => _dials.Length;
    public IReadOnlyList<DialPuzzleInputRow> Rows => _dials;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.RequireItems(_dials, nameof(_dials));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _values = new float[_dials.Length];
        _solvedStates = new bool[_dials.Length];
        Active = true;
    }

    public void Setup(DialPuzzle puzzle)
    {
        puzzle.OnPuzzleCompleteEvent += Hide;
        puzzle.OnPuzzleShowEvent += Show;
        for (var id = 0; id < _dials.Length; id++)
        {
            var row = _dials[id];
            if (row == null) continue;
            // Subscribed before row.Setup, which reports the random starting value at once; the
            // other way round that report would be missed.
            row.OnInput += HandleInput;
            // A row with no domain of its own turns over once per strip image.
            row.Setup(id, id < _domains.Length ? _domains[id] : 1f);
        }
        SceneObject.SetActive(false);
    }

    public void HandleInput(float value, int id, bool isSolved)
    {
        if (!Active || id < 0 || id >= _values.Length) return;
        // Rows report from 0 up to their own domain, and dividing makes that a share of the range:
        // 0.5 in a domain of 2 is stored as 0.25. A missing or non-positive domain divides by 1.
        var domain = id < _domains.Length && _domains[id] > 0f ? _domains[id] : 1f;
        _values[id] = value / domain;
        _solvedStates[id] = isSolved;
    }

    public void Show(AbstractPuzzle puzzle)
    {
        SceneObject.SetActive(true);
        foreach (var row in _dials) row?.SceneObject.SetActive(false);
        StartRoutine(ShowRoutine());
    }

    public void Hide(AbstractPuzzle puzzle)
    {
        // From here HandleInput drops reports, so the stored values and solved states stay put
        // while the rows settle.
        Active = false;
        foreach (var row in _dials)
            if (row != null) row.InputEnabled = false;
        StartRoutine(HideRoutine());
    }

    static float Offset(int k) => k % 2 == 0 ? -SHOW_DISTANCE : SHOW_DISTANCE;

    System.Collections.IEnumerator ShowRoutine()
    {
        for (var k = 0; k < _dials.Length; k++)
        {
            var row = _dials[k];
            if (row == null) continue;
            row.SceneObject.SetActive(true);
            var local = row.Transform.LocalPosition;
            var finished = false;
            // The completion flag holds the loop, so each row starts about 1.6 seconds (SHOW_TIME
            // plus ROW_INTERVAL) after the one before.
            Easing.TweenLocalPosition(row.Transform, new Nullable3(local.X + Offset(k), null, null), new Nullable3(local.X, null, null),
                SHOW_TIME, Easing.Type.QuadOut, complete: () => finished = true);
            while (!finished) yield return null;
            yield return WaitForSeconds(ROW_INTERVAL);
        }
    }

    System.Collections.IEnumerator HideRoutine()
    {
        yield return WaitForSeconds(HIDE_DELAY);
        for (var k = 0; k < _dials.Length; k++)
        {
            var row = _dials[k];
            if (row == null) continue;
            var x = row.Transform.LocalPosition.X;
            // Not waited for, so the rows leave together. Subtracting the offset reverses the
            // entry: row 0 came from x - 1280 and leaves to x + 1280.
            Easing.TweenLocalPosition(row.Transform, new Nullable3(x, null, null), new Nullable3(x - Offset(k), null, null),
                SHOW_TIME, Easing.Type.QuadOut);
        }
        yield return WaitForSeconds(SHOW_TIME);
        SceneObject.SetActive(false);
    }
}
