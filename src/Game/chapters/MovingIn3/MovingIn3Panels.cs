using Puzzles.Box;

namespace Levels.MovingIn3;

/// <summary>The year card: the first touch that ends anywhere after it began completes it, once.</summary>
public class MovingIn3LevelPanelYear : AbstractMovingIn3LevelPanel
{
    bool _isComplete;
    TouchInputManager? _manager;

    protected override void OnBegin()
    {
        base.OnBegin();
        _manager = TouchInputManager.Instance;
        if (_manager != null) _manager.OnTouchEndEvent += OnTouchEnd;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_manager != null) _manager.OnTouchEndEvent -= OnTouchEnd;
    }

    public void OnTouchEnd(TouchInfo touch)
    {
        if (_isComplete) return;
        _isComplete = true;
        _contentNode?.CompleteNode();
    }
}

/// <summary>The intro picture: its next button shows a second after the panel starts.</summary>
public class MovingIn3LevelPanelIntro : AbstractMovingIn3LevelPanel
{
    internal NavButton? _nextButton;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_nextButton == null) return;
        _nextButton.OnClickEvent += OnNextButtonClicked;
        _nextButton.SetStateImmediate(NavButtonState.Hidden);
    }

    public override void OnNodeStart()
    {
        base.OnNodeStart();
        TimeDelayedCallback(1f, () => _nextButton?.SetState(NavButtonState.Visible));
    }

    void OnNextButtonClicked() => _contentNode?.CompleteNode();
}

/// <summary>The moving box: swinging both flaps open completes the panel.</summary>
public class MovingIn3LevelPanelBox : AbstractMovingIn3LevelPanel
{
    internal BoxPuzzle? _boxPuzzle;
    internal TouchHint? _hintLeft;
    internal TouchHint? _hintRight;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_boxPuzzle != null) _boxPuzzle.OnPuzzleCompleteEvent += OnBoxPuzzleComplete;
    }

    public override void OnNodeStart()
    {
        base.OnNodeStart();
        _boxPuzzle?.SetupHints(_hintLeft, _hintRight);
    }

    void OnBoxPuzzleComplete(AbstractPuzzle puzzle) => _contentNode?.CompleteNode();
}

/// <summary>The couch, the last room: the tray is put away for the rest of the chapter.</summary>
public class MovingIn3LevelPanelCouch : AbstractMovingIn3LevelPanel
{
    internal NavButton? _nextButton;

    protected override void OnBegin()
    {
        base.OnBegin();
        _nextButton?.StartHidden(OnNextPressed);
    }

    public override void OnNodeStart()
    {
        base.OnNodeStart();
        ShowNextAndPutTrayAway(_nextButton);
    }

    void OnNextPressed() => _contentNode?.CompleteNode();
}

/// <summary>The bathroom: no storage column, everything goes somewhere.</summary>
public class MovingIn3LevelPanelBathroom : AbstractMovingIn3LevelItemsPanel
{
    public override bool UseStorage => false;
}

public class MovingIn3LevelPanelKitchen : AbstractMovingIn3LevelItemsPanel
{
}

/// <summary>The living room: once it is done the tray slides out of view.</summary>
public class MovingIn3LevelPanelLivingRoom : AbstractMovingIn3LevelItemsPanel
{
    public override void OnNodeComplete()
    {
        base.OnNodeComplete();
        if (_tray != null) _tray.IsVisible = false;
    }
}

public class MovingIn3LevelPanelShoes : AbstractMovingIn3LevelItemsPanel
{
}
