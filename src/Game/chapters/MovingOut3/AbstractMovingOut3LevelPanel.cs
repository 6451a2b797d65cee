using Levels.Minigames.Grid;
using Levels.Shared.MovingRooms;

namespace Levels.MovingOut3;

/// <summary>A panel of MovingOut3, told when the content node on its object starts and completes.</summary>
public abstract class AbstractMovingOut3LevelPanel : MovingRoomPanel<MovingOut3LevelBoxTray>
{
    /// <summary>The one next button every room shares.</summary>
    public NavButton? NextButton => (LevelManager.CurrentLevel as MovingOut3Level)?.NextButton;
}

/// <summary>
/// A room to pack: the box slides up, and the shared next button shows while at least one thing is in it.
/// </summary>
public abstract class AbstractMovingOut3LevelItemsPanel : AbstractMovingOut3LevelPanel
{
    internal int _persistenceID;

    bool _readyToContinue;
    GridMinigameItem[] _items = [];
    NavButton? _subscribed;

    public int PersistenceID => _persistenceID;
    public bool ReadyToContinue => _readyToContinue;

    protected override void OnBegin()
    {
        base.OnBegin();
        _items = SceneObject.GetComponentsInChildren<GridMinigameItem>();
    }

    public override void OnNodeStart()
    {
        base.OnNodeStart();
        _tray?.Setup(true);
        var button = NextButton;
        if (button == null) return;
        button.SetState(NavButtonState.Disabled);
        button.OnClickEvent += OnNextPressed;
        _subscribed = button;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_contentNode == null || !_contentNode.IsActiveNode || _tray == null || !_tray.IsGridValid) return;
        var n = _tray.TrayedItemCount;
        if (!_readyToContinue && n > 0)
        {
            _readyToContinue = true;
            NextButton?.SetState(NavButtonState.Visible);
        }
        else if (_readyToContinue && n == 0)
        {
            _readyToContinue = false;
            NextButton?.SetState(NavButtonState.Disabled);
        }
    }

    public void OnNextPressed()
    {
        if (!_readyToContinue) return;
        _contentNode?.CompleteNode();
        if (_subscribed != null) _subscribed.OnClickEvent -= OnNextPressed;
        _subscribed = null;
        // Gone until the next room: the panels between rooms have buttons of their own where it stands.
        NextButton?.SetState(NavButtonState.Hidden);
        foreach (var item in _items) item.DisableInput();
    }

    public override void OnNodeComplete()
    {
        base.OnNodeComplete();
        foreach (var item in _items) item.SetInputEnabled(false);
        SendAnalyticEvent();
        var packed = _tray?.Grid?.Items.ToArray() ?? [];
        _tray?.Flush();
        StartRoutine(PutAwayRoutine(packed));
    }

    // What was packed drops away with the box; once the box is out of view it is put away, so nothing of this
    // room is left standing where the next panel is drawn.
    System.Collections.IEnumerator PutAwayRoutine(GridMinigameItem[] packed)
    {
        yield return WaitForSeconds(GridMinigameTrayContainer.FLUSH_DELAY + GridMinigameTrayContainer.FLUSH_TIME);
        foreach (var item in packed)
            if (!item.IsDestroyed) item.SceneObject.SetActive(false);
    }

    public void SendAnalyticEvent()
    {
        var ids = new List<string>();
        foreach (var item in SceneObject.GetComponentsInChildren<GridMinigameItem>())
            if (item.CurrentGridID == GridMinigame.ID_TRAY)
                ids.Add(item.PersistenceID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        AnalyticsManager.OnMovingOutPanelComplete(SceneObject.Name, ids);
    }
}
