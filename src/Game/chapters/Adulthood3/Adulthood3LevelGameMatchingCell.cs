/*
 * Turns a press and its release into one click for the board, and moves the tile within its
 * column. The board calls Setup after cloning and keeps the selection; the tile only reads it,
 * each frame, to fade its background. Its height comes from the row alone, since the column
 * container carries the sideways offset. After a match the board runs PopRoutine on the matched
 * tiles and UpdatePositionFromSiblingIndex on the others.
 */
using System.Collections;

namespace Levels.Adulthood3;

/// <summary>One tile of the icon-matching game: tapped to select, popped to the top of its column when matched.</summary>
public class Adulthood3LevelGameMatchingCell : AbstractBehaviour, IPointerPressHandler, IPointerReleaseHandler
{
    public enum Icon
    {
        Circle = 0,
        Square = 1,
        Triangle = 2,
        Hexagon = 3,
    }

    public delegate void OnClickHandler(Adulthood3LevelGameMatchingCell cell);

    public const float COLOR_LERP_SPEED = 10f;
    public static readonly Color COLOR_INACTIVE = new Color32(255, 255, 255, 0);
    public static readonly Color COLOR_SELECTED = new Color32(109, 208, 247, 255);
    public static readonly Color COLOR_CORRECT = new Color32(188, 247, 109, 255);
    public const string ANIMATOR_POPPED = "popped";
    const float DROP_TIME = 1f;

    internal CanvasGroup? _background;
    internal Adulthood3LevelGameMatchingCellIcon? _icon;

    Adulthood3LevelGameMatching? _controller;
    RectTransform? _uiRect;
    CanvasGroup? _alphaGroup;
    Icon _currentIcon;
    bool _pressed;

    public event OnClickHandler? OnClickEvent;

    public int X { get; private set; }
    public int Y { get; private set; }
    /// <summary>
    /// Asked of the board each time and not stored, so clearing the board's list deselects the
    /// tile. False until Setup has given it a controller.
    /// </summary>
    public bool Selected => _controller != null && _controller.IsCellSelected(this);
    public Adulthood3LevelGameMatchingCellIcon? IconView => _icon;

    public Icon CurrentIcon
    {
        get => _currentIcon;
        set
        {
            _currentIcon = value;
            _icon?.UpdateIcon();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _alphaGroup = GetComponent<CanvasGroup>();
        _uiRect = Transform as RectTransform;
        if (_background != null) _background.Alpha = 0f;
        if (_icon == null) return;
        _icon._cell = this;
        _icon.UpdateIcon();
    }

    public void Setup(Adulthood3LevelGameMatching controller, int index, Icon icon)
    {
        SceneObject.Name = "[Cell] " + index;
        _controller = controller;
        CurrentIcon = icon;
    }

    public void OnPointerPress(UiPointerData pointer)
    {
        if (_controller == null || _controller.CurrentState != Adulthood3LevelGameMatching.State.Interactive) return;
        _icon?.Press();
        _pressed = true;
    }

    // A press begun while the board took input counts wherever and whenever the finger is lifted.
    public void OnPointerRelease(UiPointerData pointer)
    {
        if (!_pressed) return;
        OnClickEvent?.Invoke(this);
        _icon?.Release();
        _pressed = false;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_background == null) return;
        // Closes a share of the remaining gap: with frames of 0.02 seconds the share is 0.2, so a
        // selected tile goes 0, 0.2, 0.36 and slows as it nears 1.
        _background.Alpha = Mathf.Lerp(_background.Alpha, Selected ? 1f : 0f, LocalDeltaTime * COLOR_LERP_SPEED);
    }

    public void UpdatePosition(int x, int y, bool instant)
    {
        X = x;
        Y = y;
        if (instant)
        {
            if (_uiRect != null) _uiRect.AnchoredPosition = new Vector2(0f, GetConvertedY(y));
            return;
        }
        StartRoutine(MoveToPositionRoutine());
    }

    public void UpdatePositionFromSiblingIndex(bool instant) => UpdatePosition(X, Transform.SiblingIndex, instant);

    /// <summary>
    /// Rows are spaced like columns, so row 3 sits at 768.
    /// </summary>
    public static float GetConvertedY(int y) => y * Adulthood3LevelGameMatching.COLUMN_SPACING;

    public void Shake() => _icon?.Shake();

    public void Pop() => _icon?.Pop();

    public void ResetCell()
    {
        _icon?.ResetIcon();
        if (_alphaGroup != null)
        {
            _alphaGroup.BlocksRaycasts = true;
            _alphaGroup.Interactable = true;
        }
        // Forgets a press still held, so lifting that finger after the reset is not a click.
        _pressed = false;
    }

    public IEnumerator PopRoutine()
    {
        if (_alphaGroup != null)
        {
            _alphaGroup.BlocksRaycasts = false;
            _alphaGroup.Interactable = false;
        }
        _icon?.Animator?.SetTrigger("pop");
        // The order changes before the wait so that the tiles above can drop, while this tile
        // keeps its place until its popped animation starts.
        Transform.SetAsLastSibling();
        if (_icon?.Animator != null) yield return _icon.Animator.WaitForAnimationToStart(this, ANIMATOR_POPPED);
        // The index is read after the wait, so it allows for a second match in the same column:
        // rows 2 and 4 of seven, popped in that order, end at 5 and 6.
        UpdatePositionFromSiblingIndex(true);
        ResetCell();
    }

    IEnumerator MoveToPositionRoutine()
    {
        if (_uiRect == null) yield break;
        var start = _uiRect.AnchoredPosition.Y;
        var end = GetConvertedY(Y);
        for (var t = 0f; t < DROP_TIME; t += LocalDeltaTime)
        {
            // t is in seconds and goes to Ease as it is; it spans 0 to 1 only because DROP_TIME is
            // 1.
            _uiRect.AnchoredPosition = new Vector2(0f, Easing.Ease(Easing.Type.BounceOut, start, end, t));
            yield return null;
        }
        // The loop's last step falls short of DROP_TIME, so the exact height is set here.
        _uiRect.AnchoredPosition = new Vector2(0f, end);
    }
}
