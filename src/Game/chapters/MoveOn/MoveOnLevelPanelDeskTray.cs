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
}
