/*
 * Ties the strip's scrolling, its animated children and its music to the stages of the panel.
 * OnBegin gathers the children and switches them off, the transition's midpoint brings in the
 * music, and OnPanelStart turns on both scroll input and children. The next button undoes this and
 * completes the node.
 */
using Levels.Shared.StripScroll;

namespace Levels.WakeUp;

/// <summary>
/// The day as one tall strip the player drags through: bars grow and store items pop up as they come into view,
/// the music comes in with the strip, and its next button moves the morning on.
/// </summary>
public class WakeUpLevelPanelStrip : AbstractWakeUpLevelPanel
{
    public const string BGM_VOLUME_PROPERTY = "volume";
    const float BGM_FADE_IN = 2f;
    const float BGM_FADE_OUT = 3f;

    internal ContentScroller? _scroller;
    internal NavButton? _button;
    internal AudioEventEmitter? _bgmStart;
    /// <summary>
    /// Faded and stopped on leaving; a separate field from the emitter that is started, so each has
    /// its own volume setter.
    /// </summary>
    internal AudioEventEmitter? _bgmStop;
    internal List<StripScrollBehaviour> _scrollBehaviours = new();

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_button != null) _button.OnClickEvent += OnNextButtonClicked;
        // Replaces whatever the list held with the children found now, inactive ones included;
        // behaviours added later are not switched by this panel.
        _scrollBehaviours = [.. GetComponentsInChildren<StripScrollBehaviour>(includeInactive: true)];
        SetScrollBehaviourActive(false);
    }

    public override void OnTransitionMidpoint()
    {
        base.OnTransitionMidpoint();
        if (_bgmStart == null) return;
        _bgmStart.Play();
        TweenValue(0f, 1f, BGM_FADE_IN, Easing.Type.Linear, SetBackgroundMusicStartVolume);
    }

    public override void OnPanelStart()
    {
        base.OnPanelStart();
        _scroller?.SetInput(true);
        SetScrollBehaviourActive(true);
    }

    void OnNextButtonClicked()
    {
        if (_bgmStop != null)
        {
            var stop = _bgmStop;
            // The emitter stops only when the three-second fade ends, well after the node has been
            // completed below.
            TweenValue(1f, 0f, BGM_FADE_OUT, Easing.Type.Linear, SetBackgroundMusicStopVolume, () => stop.Stop());
        }
        _scroller?.StopImmediate();
        CompleteContentNode();
        SetScrollBehaviourActive(false);
    }

    public void SetScrollBehaviourActive(bool active)
    {
        foreach (var behaviour in _scrollBehaviours)
            if (behaviour != null) behaviour.Enabled = active;
    }

    public void SetBackgroundMusicStartVolume(float volume) => _bgmStart?.SetParameter(BGM_VOLUME_PROPERTY, volume);
    public void SetBackgroundMusicStopVolume(float volume) => _bgmStop?.SetParameter(BGM_VOLUME_PROPERTY, volume);
}
