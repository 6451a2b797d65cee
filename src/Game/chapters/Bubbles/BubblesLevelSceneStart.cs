namespace Levels.Bubbles;

/// <summary>
/// How the strip begins, there being no sequence to do it: the camera frames the top of the strip, and the first
/// frame's node starts on the first frame of the scene.
/// </summary>
public class BubblesLevelSceneStart : AbstractBehaviour
{
    internal CameraRegionComponent? _startRegion;
    internal ContentNode? _node;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_startRegion != null) LevelCamera.Instance?.SetDelayed(_startRegion.region);
        FrameDelayedCallback(() => _node?.StartNode());
    }
}
