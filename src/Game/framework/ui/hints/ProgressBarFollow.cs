using Levels.Minigames;

namespace Framework;

/// <summary>
/// Keeps a progress bar on a step that has none of its own (a button pressed again and again): the bar pops in
/// while <see cref="_shown"/> holds, shrinks away once it does not, and meanwhile shows <see cref="_value"/> every
/// frame, so each press fills it at once and the slide back drains it where the player sees.
/// </summary>
public class ProgressBarFollow : AbstractBehaviour
{
    internal MinigameProgressBar? _bar;
    internal Func<float>? _value;
    internal Func<bool>? _shown;

    bool _showing;

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_bar == null || _bar.IsDestroyed) return;
        // The value first: on the frame the step is done the bar shrinks away full, not one move short.
        if (_value != null) _bar.Value = _value();
        var shown = _shown?.Invoke() ?? false;
        if (shown == _showing) return;
        _showing = shown;
        if (shown) _bar.Show();
        else _bar.Hide();
    }
}
