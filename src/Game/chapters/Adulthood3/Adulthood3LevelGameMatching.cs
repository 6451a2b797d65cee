/*
 * Clones one template into a shuffled set of icon tiles, deals them into four column containers
 * and judges each pair picked. Taps arrive from the tiles through OnClickEvent; the second tile
 * selected starts a solve or a clear routine, which holds the state at Animating and then hands it
 * back to Interactive unless the game was completed. The tiles read the selection for their
 * highlight and CurrentState before they take a press, so no press counts until StartGame. After
 * the deal, a tile's row is its sibling index in its column.
 */
using System.Collections;

namespace Levels.Adulthood3;

/// <summary>
/// Four columns of icon tiles: two equal icons tapped in turn pop and go to the top of their columns while the
/// tiles above drop into the gap; two different ones shake. It runs until its scene completes it.
/// </summary>
public class Adulthood3LevelGameMatching : AbstractBehaviour
{
    public enum State
    {
        Init = 0,
        Interactive = 1,
        Animating = 2,
        Complete = 3,
    }

    public const int COLUMN_COUNT = 4;
    public const int CELL_COUNT = 31;
    public const int SELECTION_COUNT = 2;
    public const float COLUMN_SPACING = 256f;
    const float SOLVE_WAIT = 0.2f;
    const float CLEAR_WAIT = 0.3f;

    internal Adulthood3LevelGameMatchingCell? _templateCell;

    State _state = State.Init;
    List<Adulthood3LevelGameMatchingCell> _cells = new();
    readonly Dictionary<int, RectTransform> _columnContainers = new();
    List<Adulthood3LevelGameMatchingCell> _selectedCells = new();

    public event Action? OnSelectionSolved;

    public State CurrentState
    {
        get => _state;
        private set
        {
            // Complete is final: a routine that ends after CompleteGame leaves it alone.
            if (_state == State.Complete) return;
            _state = value;
        }
    }

    public IReadOnlyList<Adulthood3LevelGameMatchingCell> Cells => _cells;
    public IReadOnlyList<Adulthood3LevelGameMatchingCell> SelectedCells => _selectedCells;
    /// <summary>
    /// Null for a number outside 0 to 3, and for any number until OnCreate has built the columns.
    /// </summary>
    public RectTransform? Column(int x) => _columnContainers.GetValueOrDefault(x);

    protected override void OnCreate()
    {
        base.OnCreate();
        _selectedCells = new List<Adulthood3LevelGameMatchingCell>();
        _cells = new List<Adulthood3LevelGameMatchingCell>();
        if (_templateCell == null)
        {
            Log.Warning("[Adulthood3LevelGameMatching] No template cell set");
            return;
        }
        // Switched on only while it is copied, then hidden again so that it is not a tile of the
        // board itself.
        _templateCell.SceneObject.SetActive(true);
        var icons = Enum.GetValues<Adulthood3LevelGameMatchingCell.Icon>();
        // 31 does not divide by four: seven passes make 28 tiles, seven of each icon. The names repeat
        // (pass + icon), which nothing relies on.
        var passes = CELL_COUNT / icons.Length;
        for (var r = 0; r < passes; r++)
        {
            for (var i = 0; i < icons.Length; i++)
            {
                var cell = SceneObject.Instantiate(_templateCell, _templateCell.Transform.Parent, true);
                cell.Setup(this, r + i, icons[i]);
                cell.OnClickEvent += OnCellClicked;
                _cells.Add(cell);
            }
        }
        _templateCell.SceneObject.SetActive(false);
        _cells.SortRandom();

        if (_templateCell.Transform is not RectTransform templateRect) return;
        for (var k = 0; k < COLUMN_COUNT; k++)
        {
            var column = (RectTransform)new SceneObject("[Column] " + k, templateRect.Parent, new RectTransform()).Transform;
            column.Copy(templateRect);
            // Set after Copy, so the column's own offset is the one that stays: 0, 256, 512 and
            // 768.
            column.AnchoredPosition = new Vector2(k * COLUMN_SPACING, 0f);
            _columnContainers[k] = column;
        }
        // p.x has to be one of the column keys, 0 to 3. Later drops take the row from the sibling
        // index, so tiles must join each column in row order.
        for (var n = 0; n < _cells.Count; n++)
        {
            var p = MathUtils.IndexTo2D(n, COLUMN_COUNT);
            _cells[n].Transform.SetParent(_columnContainers[p.x], true);
            _cells[n].UpdatePosition(p.x, p.y, true);
        }
    }

    public void StartGame() => CurrentState = State.Interactive;

    public void CompleteGame() => CurrentState = State.Complete;

    public bool IsCellSelected(Adulthood3LevelGameMatchingCell cell) => _selectedCells.Contains(cell);

    void OnCellClicked(Adulthood3LevelGameMatchingCell cell)
    {
        // A tap on a selected tile takes it back, so one tile cannot count as both halves of a
        // pair.
        if (_selectedCells.Remove(cell)) return;
        _selectedCells.Add(cell);
        if (_selectedCells.Count < SELECTION_COUNT) return;
        var icon = _selectedCells[0].CurrentIcon;
        var same = true;
        foreach (var selected in _selectedCells) same &= selected.CurrentIcon == icon;
        StartRoutine(same ? SolveSelectionRoutine() : ClearSelectionRoutine());
    }

    IEnumerator SolveSelectionRoutine()
    {
        OnSelectionSolved?.Invoke();
        CurrentState = State.Animating;
        var matched = new List<Adulthood3LevelGameMatchingCell>(_selectedCells);
        // The pops start first because each sends its tile to the end of its column, and the
        // others then read their new sibling index as their row. With row 2 of seven popped, rows
        // 3 to 6 become 2 to 5 and the popped tile gets 6.
        foreach (var cell in matched) cell.StartRoutine(cell.PopRoutine());
        foreach (var cell in _cells)
            if (!matched.Contains(cell)) cell.UpdatePositionFromSiblingIndex(false);
        yield return WaitForSeconds(SOLVE_WAIT);
        _selectedCells.Clear();
        CurrentState = State.Interactive;
    }

    IEnumerator ClearSelectionRoutine()
    {
        CurrentState = State.Animating;
        foreach (var cell in _selectedCells) cell.Shake();
        yield return WaitForSeconds(CLEAR_WAIT);
        // Cleared only after the wait, so the tiles stay highlighted through the 0.3 seconds given
        // to the shake.
        _selectedCells.Clear();
        CurrentState = State.Interactive;
    }
}
