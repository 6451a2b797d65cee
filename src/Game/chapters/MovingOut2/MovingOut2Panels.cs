using Levels.Minigames.Shelf;
using Puzzles.Box;

namespace Levels.Moving.Out;

/// <summary>
/// A room to clear: done once every one of his belongings rests, let go, in the tray or its storage shelf.
/// Where an item hovers does not count, only where it rests; her belongings are not looked at.
/// </summary>
public abstract class MovingOut2LevelItemRoom : AbstractMovingLevelItemPanel
{
    internal ShelfMinigameItem[] _hisItems = [];

    public bool HisItemsArePacked
    {
        get
        {
            foreach (var item in _hisItems)
            {
                if (item == null) continue;
                if (item.IsBeingTouched) return false;
                var id = item.ShelfID;
                if (id != ShelfMinigame.ID_STORAGE && id != ShelfMinigame.ID_TRAY) return false;
            }
            return true;
        }
    }

    public override void CheckComplete()
    {
        if (HisItemsArePacked) CompletePanel();
    }
}

public class MovingOut2LevelPanelCloset : MovingOut2LevelItemRoom
{
}

public class MovingOut2LevelPanelKitchen : MovingOut2LevelItemRoom
{
}

/// <summary>The living room: a second after it is cleared the tray slides out of view.</summary>
public class MovingOut2LevelPanelLivingRoom : MovingOut2LevelItemRoom
{
    public const float TRAY_HIDE_DELAY = 1f;

    public override void OnPanelComplete()
    {
        base.OnPanelComplete();
        StartRoutine(HideTrayRoutine());
    }

    System.Collections.IEnumerator HideTrayRoutine()
    {
        yield return WaitForSeconds(TRAY_HIDE_DELAY);
        if (Tray != null) Tray.IsVisible = false;
    }
}

/// <summary>The shoe rack, seen flat on.</summary>
public class MovingOut2LevelPanelShoes : MovingOut2LevelItemRoom
{
    public override void OnPanelStart()
    {
        base.OnPanelStart();
        if (LevelCamera.Instance is { } camera) camera.Camera.Orthographic = true;
    }
}

/// <summary>The title card: its next button completes it.</summary>
public class MovingOut2LevelPanelTitle : AbstractMovingLevelPanel
{
    internal NavButton? _nextButton;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_nextButton != null) _nextButton.OnClickEvent += OnButtonPressed;
    }

    public void OnButtonPressed() => _contentNode?.CompleteNode();
}

/// <summary>The moving box: opening it completes the panel.</summary>
public class MovingOut2LevelPanelBox : AbstractMovingLevelPanel
{
    internal BoxPuzzle? _boxPuzzle;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_boxPuzzle != null) _boxPuzzle.OnPuzzleCompleteEvent += OnBoxPuzzleComplete;
    }

    void OnBoxPuzzleComplete(AbstractPuzzle puzzle) => _contentNode?.CompleteNode();
}

/// <summary>The couch, as in moving in: its next button shows, and takes clicks, a second after the panel starts.</summary>
public class MovingOut2LevelPanelCouch : Levels.Moving.In.MovingIn2LevelPanelCouch
{
}
