/*
 * Runs one tappable money cell on behalf of a WorkMinigame, which it asks whether the cell is
 * selected and whether taps are taken. Init has to come first, since a cell without a controller
 * ignores presses; Setup or SetupInstant then deals an amount. A press followed by a release
 * raises OnClickEvent, and Solve or Incorrect stores a mark colour and its time. The routines
 * animate text and scale over several frames, while OnFrame eases the background between
 * selection, mark and transparent.
 */
using System.Collections;

namespace Levels.Minigames.Work;

/// <summary>One money cell of the work board: an amount that pops in, counts down to nothing when solved and flashes red on a mismatch.</summary>
public class WorkMinigameCell : AbstractBehaviour, IPointerPressHandler, IPointerReleaseHandler
{
    public delegate void OnClickHandler(WorkMinigameCell cell);

    /// <summary>
    /// The dollar sign is a literal in this format and the 0 prints at least one digit, so an
    /// amount of zero reads "$0" and not an empty string.
    /// </summary>
    public const string TEXT_FORMAT = "$0";
    public static readonly Color COLOR_BG_INACTIVE = new Color32(255, 255, 255, 0);
    public static readonly Color COLOR_BG_SELECTED = new Color32(109, 208, 247, 255);
    public static readonly Color COLOR_BG_CORRECT = new Color32(188, 247, 109, 255);
    public static readonly Color COLOR_BG_INCORRECT = new Color32(249, 73, 73, 255);
    static readonly Color SOLVED_TEXT = new(0.5f, 0.5f, 0.5f, 1f);
    const float MAX_SETUP_DELAY = 0.3f;
    const float POP_TIME = 1.1f;
    const float SOLVE_TIME = 0.4f;
    const float MARK_HOLD_TIME = 0.5f;
    const float COLOR_SPEED = 10f;

    internal UiText? _text;
    internal RectTransform? _textContainer;
    internal UiImage? _background;
    // The marks' colours; a scene paints them in its own palette.
    internal Color _selectedColor = COLOR_BG_SELECTED;
    internal Color _correctColor = COLOR_BG_CORRECT;
    internal Color _incorrectColor = COLOR_BG_INCORRECT;

    WorkMinigame? _controller;
    bool _isPressed;
    float _value;
    bool _isSolved;
    // Dealt a new amount that has not shown yet: what it shows now is about to change.
    bool _arriving;
    Color _stateColor;
    /// <summary>
    /// The lowest float makes the time since the last mark huge, so OnFrame shows no mark until
    /// Mark has run.
    /// </summary>
    float _lastStateTime = float.MinValue;

    public event OnClickHandler? OnClickEvent;

    public float Value => _value;
    public bool IsSolved => _isSolved;
    public bool IsSelected => _controller != null && _controller.IsCellSelected(this);
    public string Text => _text?.Text ?? "";

    public void Init(WorkMinigame controller, Vector2 size, Vector2 anchoredPosition, int index)
    {
        SceneObject.Name = "[Cell] " + index;
        _controller = controller;
        if (Transform is RectTransform rect)
        {
            rect.SizeDelta = size;
            rect.AnchoredPosition = anchoredPosition;
        }
    }

    public void Setup(float value)
    {
        // Raised before the routine waits out its random delay, so taps on the old amount are
        // refused until SetupInstant lowers it again.
        _arriving = true;
        StartRoutine(SetupRoutine(value));
    }

    public void SetupInstant(float value)
    {
        // The reset zeroes _value and blanks the text, so it must come before the new amount is
        // written.
        ResetCell();
        _arriving = false;
        _value = value;
        SetText(value);
    }

    public void ResetCell()
    {
        _isSolved = false;
        _isPressed = false;
        _value = 0f;
        if (_text != null)
        {
            _text.Text = "";
            _text.Color = Color.Black;
        }
        _lastStateTime = float.MinValue;
    }

    IEnumerator SetupRoutine(float value)
    {
        // A random wait of up to 0.3 seconds per cell keeps a board dealt in one go from popping
        // in all at once.
        yield return WaitForSeconds(RandomSource.Range(0f, MAX_SETUP_DELAY));
        // This also clears _arriving, so the cell takes taps while the pop below is still playing.
        SetupInstant(value);
        for (var t = 0f; t < POP_TIME; t += LocalDeltaTime)
        {
            SetPop(Easing.Ease(Easing.Type.ElasticOut, 0f, 1f, t / POP_TIME));
            yield return null;
        }
        // The loop ends once t reaches POP_TIME without drawing that last step, so the exact scale
        // is set here.
        SetPop(1f);
    }

    void SetPop(float scale)
    {
        if (_textContainer != null) _textContainer.LocalScale = new Vector3(scale, scale, scale);
    }

    void SetText(float amount)
    {
        if (_text != null) _text.Text = Format(amount);
    }

    /// <summary>"$" and the amount rounded to a whole number.</summary>
    public static string Format(float amount) => amount.ToString(TEXT_FORMAT, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Counts the amount down to nothing; <paramref name="paired"/> gives it the paired mark as well.</summary>
    public void Solve(bool paired = true)
    {
        StartRoutine(SolveRoutine());
        if (paired) Mark(_correctColor);
    }

    public void Incorrect() => Mark(_incorrectColor);

    /// <summary>
    /// Paints the background at once; the stored colour and time then let OnFrame hold it for
    /// MARK_HOLD_TIME before it fades.
    /// </summary>
    void Mark(Color color)
    {
        _stateColor = color;
        if (_background != null) _background.Color = color;
        _lastStateTime = Time.SinceStart;
    }

    IEnumerator SolveRoutine()
    {
        // Blocks presses for the whole countdown, while Value keeps the full amount until the end.
        // An amount of 20 reads "$10" at 0.2 of the 0.4 seconds.
        _isSolved = true;
        var amount = _value;
        var from = _text?.Color ?? Color.Black;
        for (var t = 0f; t < SOLVE_TIME; t += LocalDeltaTime)
        {
            SetText(Mathf.Lerp(amount, 0f, t / SOLVE_TIME));
            if (_text != null) _text.Color = Color.Lerp(from, SOLVED_TEXT, t / SOLVE_TIME);
            yield return null;
        }
        _value = 0f;
        SetText(0f);
        if (_text != null) _text.Color = SOLVED_TEXT;
    }

    public void OnPointerPress(UiPointerData pointer)
    {
        if (_isSolved || _arriving || _controller == null || !_controller.TakesTaps) return;
        _isPressed = true;
    }

    public void OnPointerRelease(UiPointerData pointer)
    {
        if (!_isPressed) return;
        // The conditions are tested again because the cell may have been solved, redealt or locked
        // between press and release.
        if (!_isSolved && !_arriving && _controller != null && _controller.TakesTaps) OnClickEvent?.Invoke(this);
        _isPressed = false;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_background == null) return;
        var target = IsSelected ? _selectedColor : COLOR_BG_INACTIVE;
        // A cell picked again while its last mark still shows wears the selection: the pick is what is true now.
        if (!IsSelected && Time.SinceStart - _lastStateTime < MARK_HOLD_TIME) target = _stateColor;
        // Moves a share of the remaining gap each frame: a 0.016 second frame covers about 16
        // percent, so the fade is quick at first and then slows.
        _background.Color = Color.Lerp(_background.Color, target, LocalDeltaTime * COLOR_SPEED);
    }
}
