using Levels.Minigames.Shelf;

namespace Levels.Moving;

/// <summary>
/// A faint picture of the place one belonging goes, for a place the furniture does not show by itself: drawn
/// there until the belonging stands in it, and again if it is taken out.
/// </summary>
public class MovingLevelItemGhost : AbstractBehaviour
{
    internal ShelfMinigameItem? _item;
    internal string _shelfID = "";
    internal SpriteRenderer? _picture;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_item == null || _picture == null || _item.IsDestroyed) return;
        _picture.Enabled = _item.ShelfID != _shelfID;
    }
}
