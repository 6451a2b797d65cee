/*
 * Swaps the event mask on the level camera's raycasters: the solved mask goes in when the base
 * class runs the completion part, and the mask read from the 3D raycaster in OnBegin goes back on
 * a reset.
 */
namespace Framework;

/// <summary>Narrows what the level camera's touch raycasts hit on completion, and restores it on a level reset.</summary>
public class ModifyPhysicsLayerMaskOnComplete : AbstractLevelCompleteBehaviour
{
    internal int _solvedLayerMask;
    int _initialLayerMask;

    public PhysicsRaycaster? Raycaster => LevelCamera.Instance?.Raycaster;

    public Physics2DRaycaster? Raycaster2D => LevelCamera.Instance?.Raycaster2D;

    protected override void OnBegin()
    {
        base.OnBegin();
        _initialLayerMask = Raycaster?.EventMask ?? _initialLayerMask;
    }

    protected override void OnLevelComplete()
    {
        base.OnLevelComplete();
        SetMasks(_solvedLayerMask);
    }

    protected override void OnLevelReset()
    {
        base.OnLevelReset();
        SetMasks(_initialLayerMask);
    }

    /// <summary>
    /// A missing rig or raycaster is passed over, so either kind may be absent.
    /// </summary>
    void SetMasks(int mask)
    {
        if (Raycaster is { } raycaster) raycaster.EventMask = mask;
        if (Raycaster2D is { } raycaster2D) raycaster2D.EventMask = mask;
    }
}
