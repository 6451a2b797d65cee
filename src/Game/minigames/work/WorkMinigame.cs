using System.Collections;

namespace Levels.Minigames.Work;

/// <summary>
/// Matching amounts at the desk: a 3 x 3 board of money cells; two equal amounts are paid off, two different
/// ones flash red. When at most one cell is left a new board is dealt. The panel counts the pairs and ends it.
/// </summary>
public class WorkMinigame : AbstractBehaviour, ICountedMinigame
{
    public enum State { Init = 0, Interactive = 1, Animating = 2, Complete = 3 }

    public const int COLUMN_COUNT = 3;
    public const int ROW_COUNT = 3;
    const int AMOUNT_COUNT = 5;
    const float SOLVE_WAIT = 0.2f;
    const float NEW_BOARD_WAIT = 0.5f;
    const float NEW_BOARD_SETTLE = 1f;
    const float CLEAR_WAIT = 0.3f;
    const float COMPLETE_WAIT = 0.5f;

    internal bool _autocomplete;
    internal RectTransform? _maskPanel;
    internal WorkMinigameCell? _templateCell;
    internal AudioEventEmitter? _sfxSelect;
    internal AudioEventEmitter? _sfxCorrect;
    internal AudioEventEmitter? _sfxIncorrect;

    CanvasGroup? _canvasGroup;
    State _state = State.Init;
    readonly List<WorkMinigameCell> _cells = new();
    readonly List<WorkMinigameCell> _selectedCells = new();
    // Pairs whose match or mismatch is still being shown, and whether a fresh board is on its way: while a pair
    // animates the board already takes the next tap; only a board about to be dealt takes none, and once dealt
    // each amount takes taps as soon as it shows.
    int _pairsShowing;
    bool _dealing;

    public event Action? OnSelectionSolved;
    public event Action? OnInteractionEvent;

    // A pair paid off is what the desk's panel counts.
    event Action? ICountedMinigame.OnCountedMove
    {
        add => OnSelectionSolved += value;
        remove => OnSelectionSolved -= value;
    }

    /// <summary>Complete is final: once there, every later change is ignored.</summary>
    public State CurrentState
    {
        get => _state;
        set
        {
            if (_state == State.Complete) return;
            _state = value;
        }
    }

    public IReadOnlyList<WorkMinigameCell> Cells => _cells;

    /// <summary>Whether a tap on a cell counts now: from the start until completion, except while a new board is on its way.</summary>
    public bool TakesTaps => (_state is State.Interactive or State.Animating) && !_dealing;

    protected override void OnCreate()
    {
        base.OnCreate();
        _canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        if (_templateCell == null) return;
        _templateCell.SceneObject.SetActive(true);
        var size = _maskPanel != null ? new Vector2(_maskPanel.Width / COLUMN_COUNT, _maskPanel.Height / ROW_COUNT) : Vector2.Zero;
        for (var row = 0; row < ROW_COUNT; row++)
        for (var column = 0; column < COLUMN_COUNT; column++)
        {
            var cell = SceneObject.Instantiate(_templateCell, _templateCell.Transform.Parent, true);
            cell.Init(this, size, new Vector2(column * size.X, row * size.Y), column + row * COLUMN_COUNT);
            cell.OnClickEvent += OnCellClicked;
            _cells.Add(cell);
        }
        _templateCell.SceneObject.SetActive(false);
        if (_autocomplete)
        {
            _canvasGroup.Interactable = false;
            _canvasGroup.BlocksRaycasts = false;
        }
    }

    public void StartGame()
    {
        SetupCells();
        CurrentState = State.Interactive;
    }

    public void CompleteGame()
    {
        CurrentState = State.Complete;
        StartRoutine(CompleteRoutine());
    }

    IEnumerator CompleteRoutine()
    {
        yield return WaitForSeconds(COMPLETE_WAIT);
        // What is left was never matched: it counts down with the board, but without the paired mark.
        foreach (var cell in _cells)
            if (!cell.IsSolved) cell.Solve(paired: false);
    }

    public bool IsCellSelected(WorkMinigameCell cell) => _selectedCells.Contains(cell);

    public int GetRemainingCount()
    {
        var count = 0;
        foreach (var cell in _cells)
            if (!cell.IsSolved) count++;
        return count;
    }

    /// <summary>
    /// Five amounts: one of one digit, one of two, one of three, and two more of one or two digits. Every amount
    /// goes in twice and the ten are shuffled; the first nine are dealt, so one amount may stand alone.
    /// </summary>
    public static List<float> DrawAmounts()
    {
        var amounts = new List<float>(AMOUNT_COUNT * 2);
        for (var i = 0; i < AMOUNT_COUNT; i++)
        {
            var k = RandomSource.Range(1, 3);
            var digits = i < 3 ? i : k - 1;
            float amount = digits switch
            {
                0 => RandomSource.Range(1, 9),
                1 => RandomSource.Range(10, 99),
                _ => RandomSource.Range(100, 199),
            };
            amounts.Add(amount);
            amounts.Add(amount);
        }
        for (var n = amounts.Count; n > 1; n--)
        {
            var swap = RandomSource.Range(0, n);
            (amounts[n - 1], amounts[swap]) = (amounts[swap], amounts[n - 1]);
        }
        return amounts;
    }

    void SetupCells()
    {
        var amounts = DrawAmounts();
        for (var k = 0; k < _cells.Count; k++) _cells[k].Setup(amounts[k]);
        if (_autocomplete) StartRoutine(AutocompleteRoutine());
    }

    public void OnCellClicked(WorkMinigameCell cell)
    {
        OnInteractionEvent?.Invoke();
        if (_selectedCells.Contains(cell))
        {
            _selectedCells.Remove(cell);
            HapticFeedback.Trigger(HapticFeedbackPattern.ImpactLight);
            return;
        }
        _selectedCells.Add(cell);
        if (_selectedCells.Count < 2)
        {
            HapticFeedback.Trigger(HapticFeedbackPattern.ImpactHeavy);
            _sfxSelect?.Play();
            return;
        }
        // The pair leaves the selection at once, so a tap made while its marks still show starts the next one.
        var first = _selectedCells[0];
        var second = _selectedCells[1];
        _selectedCells.Clear();
        if (MathF.Abs(first.Value) != MathF.Abs(second.Value))
        {
            _sfxIncorrect?.Play();
            HapticFeedback.Trigger(HapticFeedbackPattern.NotificationFailure);
            StartRoutine(ClearSelectionRoutine(first, second));
        }
        else
        {
            _sfxCorrect?.Play();
            HapticFeedback.Trigger(HapticFeedbackPattern.NotificationSuccess);
            StartRoutine(SolveSelectionRoutine(first, second));
        }
    }

    IEnumerator SolveSelectionRoutine(WorkMinigameCell first, WorkMinigameCell second)
    {
        OnSelectionSolved?.Invoke();
        ShowingPair();
        first.Solve();
        second.Solve();
        yield return WaitForSeconds(SOLVE_WAIT);
        if (_state != State.Complete && GetRemainingCount() <= 1)
        {
            // What was picked meanwhile is dealt over: the new board starts with nothing selected.
            _dealing = true;
            _selectedCells.Clear();
            yield return WaitForSeconds(NEW_BOARD_WAIT);
            SetupCells();
            _dealing = false;
            yield return WaitForSeconds(NEW_BOARD_SETTLE);
        }
        PairShown();
    }

    IEnumerator ClearSelectionRoutine(WorkMinigameCell first, WorkMinigameCell second)
    {
        ShowingPair();
        first.Incorrect();
        second.Incorrect();
        yield return WaitForSeconds(CLEAR_WAIT);
        PairShown();
    }

    void ShowingPair()
    {
        _pairsShowing++;
        CurrentState = State.Animating;
    }

    // The board is at rest again once the last pair still showing is done.
    void PairShown()
    {
        if (--_pairsShowing == 0) CurrentState = State.Interactive;
    }

    IEnumerator AutocompleteRoutine()
    {
        var cells = new List<WorkMinigameCell>(_cells);
        yield return WaitForSeconds(1f);
        var choices = SharedAmounts(cells);
        // A finished game stops playing itself: after completion every cell already reads nothing.
        while (choices.Count > 1 && _state != State.Complete)
        {
            var first = choices[RandomSource.Range(0, choices.Count)];
            var second = first;
            for (var i = choices.Count - 1; i >= 0; i--)
                if (choices[i] != first && choices[i].Value == first.Value) { second = choices[i]; break; }
            OnCellClicked(first);
            yield return WaitForSeconds(RandomSource.Range(0.1f, 0.2f));
            if (_state == State.Complete) yield break;
            OnCellClicked(second);
            if (second != first && first.Value == second.Value)
            {
                choices.Remove(first);
                choices.Remove(second);
            }
            yield return WaitForSeconds(RandomSource.Range(0.3f, 0.5f));
        }
    }

    // The cells whose amount another cell shares, grouped by amount in order of first appearance.
    static List<WorkMinigameCell> SharedAmounts(List<WorkMinigameCell> cells)
    {
        var groups = new List<List<WorkMinigameCell>>();
        foreach (var cell in cells)
        {
            var group = groups.Find(g => g[0].Value == cell.Value);
            if (group == null) groups.Add(group = new List<WorkMinigameCell>());
            group.Add(cell);
        }
        var choices = new List<WorkMinigameCell>();
        foreach (var group in groups)
            if (group.Count > 1) choices.AddRange(group);
        return choices;
    }
}
