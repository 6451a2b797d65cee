using System.Collections;
using Levels.Minigames;

namespace Levels.Routine;

/// <summary>
/// The progress bar over a minigame panel and the count it shows: the bar glides toward the share done,
/// pumps on each counted move, and the usual routines show it at the panel's start and hide it before the
/// node completes. A panel keeps one of these beside its minigame and decides what counts.
/// </summary>
public sealed class RoutineProgress
{
    public const float BAR_LERP_SPEED = 10f;
    const float COMPLETE_WAIT = 0.5f;

    readonly RoutineLevelPanel _panel;
    readonly MinigameProgressBar? _bar;
    bool _completing;

    public RoutineProgress(RoutineLevelPanel panel, MinigameProgressBar? bar, float required)
    {
        _panel = panel;
        _bar = bar;
        Required = required;
    }

    public float Count { get; set; }
    public float Required { get; set; }
    public bool Reached => Count >= Required;
    public bool IsCompleting => _completing;
    public MinigameProgressBar? Bar => _bar;

    public float Share => Required > 0f ? Count / Required : 1f;

    /// <summary>Glides the bar toward the share done (never sets it outright).</summary>
    public void Glide(float speed = BAR_LERP_SPEED)
    {
        if (_bar != null) _bar.Value = Mathf.Lerp(_bar.Value, Share, speed * _panel.LocalDeltaTime);
    }

    /// <summary>One counted move: the count goes up and the bar pumps. True once the count reaches the need.</summary>
    public bool Add()
    {
        Count += 1f;
        _bar?.Pump();
        return Reached;
    }

    /// <summary>One frame, the bar pops in, then the minigame's start call.</summary>
    public RoutineHandle Start(Action? startGame) => _panel.StartRoutine(StartRoutine(startGame));

    /// <summary>The minigame's completion call, half a second, the bar away, half a second, the node complete.</summary>
    public RoutineHandle Complete(Action? completeGame)
    {
        _completing = true;
        return _panel.StartRoutine(CompleteRoutine(completeGame));
    }

    IEnumerator StartRoutine(Action? startGame)
    {
        yield return null;
        _bar?.Show();
        startGame?.Invoke();
    }

    IEnumerator CompleteRoutine(Action? completeGame)
    {
        completeGame?.Invoke();
        yield return _panel.WaitForSeconds(COMPLETE_WAIT);
        _bar?.Hide();
        yield return _panel.WaitForSeconds(COMPLETE_WAIT);
        _panel.CompleteContentNode();
    }
}
