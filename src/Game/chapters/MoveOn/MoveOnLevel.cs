using Levels.Shared;

namespace Levels.MoveOn;

/// <summary>
/// MoveOn: a new life. A title card, a photo shoot in a store, a desk cleared into a tray, a box packed and
/// closed, a polaroid, and a last view from a window whose end button plays the closing sting. The level tells
/// each panel when the transition into it starts and when it has passed its midpoint, and completes when the
/// window says it is done.
/// </summary>
public class MoveOnLevel : AbstractLevel
{
    /// <summary>The next loading screen fades out over this many seconds after the chapter.</summary>
    public const float LOADER_FADE_OUT_TIME = 3f;

    internal ContentSequence? _contentSequence;
    internal MoveOnLevelPanelWindow? _windowPanel;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_contentSequence, nameof(_contentSequence));
        check.Require(_windowPanel, nameof(_windowPanel));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_windowPanel != null) _windowPanel.OnPanelCompleteEvent += OnLevelComplete;
        if (_contentSequence == null) return;
        foreach (var entry in _contentSequence._nodes)
        {
            entry.ToNext.OnUpdateEvent?.AddListener(OnNodeTransitionUpdate);
            entry.ToNext.OnStartEvent?.AddListener(OnNodeTransitionStart);
        }
    }

    static AbstractMoveOnLevelPanel? PanelOf(ContentNode? node) => node?.GetComponent<AbstractMoveOnLevelPanel>();

    public void OnNodeTransitionStart(TransitionEventInfo info) => PanelOf(info.to)?.OnTransitionStart();

    /// <summary>Called on every update from the midpoint on, not once: the panels' handlers take repeats.</summary>
    public void OnNodeTransitionUpdate(TransitionEventInfo info)
    {
        if (info.t >= 0.5f) PanelOf(info.to)?.OnTransitionMidpoint();
    }

    public void OnLevelComplete()
    {
        BrackwynLoadingScreen.OverrideLoaderFadeOutTime = true;
        BrackwynLoadingScreen.LoaderFadeOutTime = LOADER_FADE_OUT_TIME;
        CompleteLevel();
    }
}

/// <summary>A panel of MoveOn: told when its node starts and completes, and by the level about its transition.</summary>
public abstract class AbstractMoveOnLevelPanel : NodeTransitionPanel<MoveOnLevel>
{
}
