using Levels.Minigames;
using Levels.Minigames.Sexytime;
using Levels.Routine;

namespace Levels.Together;

/// <summary>
/// Close together: a steady caress on the pad fills the bar, a pause lets it ebb back (as far as
/// the panel lets it); a full bar ends the panel.
/// </summary>
public class TogetherLevelPanelSexytime : AbstractTogetherLevelInteractivePanel
{
    public const float RETURN_DELAY = 0.2f;
    public const float BAR_LERP_SPEED = RoutineProgress.BAR_LERP_SPEED;

    protected override bool HasProgressBar => true;

    internal SexytimeMinigame? _sexytimeGame;
    // Touch travel that fills the bar, in pad sizes.
    internal float _maximumDelta = 30f;
    // Seconds for a full bar to drain.
    internal float _returnTime = 10f;
    // How far below the most it reached the bar may ebb, as a share of the bar (all the way unless set).
    internal float _keptSlack = float.PositiveInfinity;

    bool _isComplete;
    float _lastInteractionTime;
    float _currentDelta;
    float _bestDelta;

    public float CurrentDelta => _currentDelta;
    public bool IsComplete => _isComplete;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_sexytimeGame, nameof(_sexytimeGame));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_sexytimeGame != null) _sexytimeGame.OnInteractionEvent += OnInteraction;
    }

    public override void OnPanelStart() => _bar?.Show();

    public void OnInteraction(Vector2 normalizedDelta)
    {
        _lastInteractionTime = Time.SinceStart;
        _currentDelta += normalizedDelta.Length();
        _bestDelta = MathF.Max(_bestDelta, _currentDelta);
        if (_currentDelta < _maximumDelta) return;
        CompleteContentNode();
        _isComplete = true;
    }

    public void OnComplete()
    {
        CompleteContentNode();
        _isComplete = true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var share = _maximumDelta > 0f ? _currentDelta / _maximumDelta : 1f;
        if (_bar != null) _bar.Value = Mathf.Lerp(_bar.Value, share, BAR_LERP_SPEED * LocalDeltaTime);
        if (_isComplete) return;
        if (Time.SinceStart - _lastInteractionTime > RETURN_DELAY && _returnTime > 0f)
            _currentDelta = MathF.Max(_currentDelta - _maximumDelta / _returnTime * LocalDeltaTime, KeptProgress.Floor(_bestDelta, _keptSlack * _maximumDelta));
        _currentDelta = Math.Clamp(_currentDelta, 0f, _maximumDelta);
    }
}
