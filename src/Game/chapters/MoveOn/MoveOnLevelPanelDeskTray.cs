using Levels.Minigames.Grid;
using Levels.Shared.StackingTray;

namespace Levels.MoveOn;

/// <summary>
/// The tray that slides up under the desk. Like the moving box of the move out, it stacks what is put in,
/// newest on top; unlike it, the tray snaps away when hidden, and nothing put into it can be taken out again.
/// </summary>
public class MoveOnLevelPanelDeskTray : StackingTray<MoveOnLevelPanelDeskTrayGrid>
{
    protected override bool SnapsOut => true;

    // Only the drop area the tray makes takes drops.
    protected override bool DisablesPictureCollider => true;
}

/// <summary>The desk tray's drop area: a column of what was put in, going down from the tray's centre.</summary>
public class MoveOnLevelPanelDeskTrayGrid : StackingTrayGrid
{
    protected override bool KeepsWhatIsPutIn => true;

    // The desk orders her things every frame; the tray's stacking comes after it.
    protected override bool StacksAfterFrame => true;

    const float SPREAD = 0.05f;

    // The tray sits at the bottom edge of the view and nothing comes out of it again: what is put in lies
    // side by side inside it, the first in the middle and each later one beside those before, so each thing is
    // seen to have landed, not to fall away, and stays where it landed as more come.
    protected override Vector3 StackedPosition(Vector3 anchor, int index, GridMinigameItem item)
    {
        var put = ItemCount - 1 - index;
        var side = put == 0 ? 0 : put % 2 == 1 ? -((put + 1) / 2) : put / 2;
        return anchor + new Vector3(side * SPREAD, -0.01f * put, 0f);
    }
}
