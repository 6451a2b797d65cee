namespace Framework;

/// <summary>
/// A 2D collider switched on while a puzzle runs: touches on the puzzle then have a target, so the content
/// scroller, which only takes touches on empty space, does not scroll under the player's fingers.
/// </summary>
public class NoScrollZone : AbstractBehaviour
{
    internal AbstractPuzzle? _puzzle;
    internal bool _multiplePuzzles;
    internal AbstractPuzzle? _lastPuzzle;
    internal bool _enabledAtStart;
    Collider2D? _collider;

    public bool IsEnabled => _collider?.Enabled ?? false;

    protected override void OnCreate()
    {
        base.OnCreate();
        _collider = GetComponent<Collider2D>();
        if (_puzzle != null) _puzzle.OnPuzzleStartEvent += _ => SetEnabled(true);
        var last = _multiplePuzzles && _lastPuzzle != null ? _lastPuzzle : _puzzle;
        if (last != null) last.OnPuzzleCompleteEvent += _ => SetEnabled(false);
        SetEnabled(_enabledAtStart);
    }

    public void SetEnabled(bool on)
    {
        if (_collider != null) _collider.Enabled = on;
    }
}
