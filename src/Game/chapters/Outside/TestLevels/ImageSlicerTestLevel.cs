namespace Levels.ImageSlicerTest;

/// <summary>The picture-cutting test level: it opens on its starting framing.</summary>
public class ImageSlicerTestLevel : AbstractLevel
{
    internal CameraRegionComponent? _startingRegion;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_startingRegion != null) LevelCamera.Instance?.Set(_startingRegion.region);
    }
}
