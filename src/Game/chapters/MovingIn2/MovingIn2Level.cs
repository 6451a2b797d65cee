using Levels.Minigames.Shelf;

namespace Levels.Moving.In;

/// <summary>
/// MovingIn2: room by room the player takes belongings out of the shelf tray at the bottom of the screen and
/// puts them on shelves, rails and cups. After the last room the tray is rebuilt empty and hidden; the outro
/// strip is then the player's to scroll, up to the end button. Nothing of it is saved.
/// </summary>
public class MovingIn2Level : AbstractLevel
{
    internal ContentNode? _finalPanel;
    internal ShelfMinigameTray? _tray;
    internal ContentNode? _outro;
    internal StripScroller? _stripScroller;
    internal NavButton? _navButton;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_finalPanel, nameof(_finalPanel));
        check.Require(_tray, nameof(_tray));
        check.Require(_outro, nameof(_outro));
        check.Require(_stripScroller, nameof(_stripScroller));
        check.Require(_navButton, nameof(_navButton));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_navButton != null) _navButton.OnClickEvent += OnEndButtonPressed;
        if (_outro != null) _outro.OnStartEvent += OnOutroStart;
        if (_finalPanel != null)
        {
            _finalPanel.OnStartEvent += OnFinalPanelStart;
            _finalPanel.OnCompleteEvent += OnFinalPanelComplete;
        }
    }

    // The map goes into the bin, never the tray: the tray slides away as the map room comes into view.
    public void OnFinalPanelStart()
    {
        if (_tray != null) _tray.IsVisible = false;
    }

    public void OnEndButtonPressed() => CompleteLevel();

    public void OnFinalPanelComplete() => _tray?.Setup(false, true, 0, []);

    public void OnOutroStart()
    {
        _stripScroller?.EnableScrolling();
        _tray?.SceneObject.SetActive(false);
    }
}
