namespace Levels.Inspiration;

/// <summary>
/// Her panel: the view scrolls down to the drawer, where she pulls out a sheet of paper; a tap on the big sheet
/// completes the panel and lets the music fade away.
/// </summary>
public class InspirationLevelVelloryPanel : AbstractBehaviour
{
    public const string VOLUME_PROPERTY = "volume";

    internal InspirationLevelVelloryPanelPaperObject? _paper;
    internal ContentScroller? _scroller;
    internal AudioEventEmitter? _bgm;
    // Scrolled this far down (0 to 1) and let go, the view glides the rest of the way to the drawer by itself, so
    // the drag a player makes on the sheet the moment it shows pulls the sheet instead of scrolling on; 1 never glides.
    internal float _glideFrom = 1f;

    const float GLIDE_SECONDS_PER_SCREEN = 1.2f;

    ContentNode? _contentNode;
    bool _gliding;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_paper, nameof(_paper));
        check.Require(_scroller, nameof(_scroller));
        check.Require(_bgm, nameof(_bgm));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _contentNode = GetComponent<ContentNode>();
        if (_contentNode != null) _contentNode.OnStartEvent += OnNodeStart;
        if (_paper != null) _paper.OnCompleteEvent += OnPaperComplete;
    }

    public void OnNodeStart()
    {
        if (_scroller == null) return;
        _scroller.SetInput(true);
        _scroller.OnScrolledToEnd += () => _scroller.SetInput(false);
        _scroller.OnRestedOnEnd += OnRestedOnEnd;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var scroller = _scroller;
        if (_gliding || scroller == null || !scroller.IsInputEnabled || scroller.IsBeingTouched) return;
        var from = scroller.ScrollValue;
        if (from < _glideFrom || from >= 1f) return;
        _gliding = true;
        scroller.StopImmediate();
        var time = (1f - from) * GLIDE_SECONDS_PER_SCREEN;
        this.TweenValue(from, 1f, time, Easing.Type.SineOut, v => { if (!scroller.IsDestroyed) scroller.ScrollValue = v; }, OnRestedOnEnd);
    }

    public void OnRestedOnEnd()
    {
        _paper?.OnNodeScrolledTo();
        _scroller?.SetInput(false);
        _scroller?.StopImmediate();
    }

    public void OnPaperComplete()
    {
        _contentNode?.CompleteNode();
        Easing.TweenValue(0.5f, 0f, 1f, Easing.Type.Linear, SetBGMVolume, () => _bgm?.Stop());
    }

    public void SetBGMVolume(float value) => InspirationMusic.Set(_bgm, VOLUME_PROPERTY, value);
}
