namespace Framework;

/// <summary>Carries one <see cref="CameraRegion"/> in a scene and keeps the region's position on its object.</summary>
public class CameraRegionComponent : AbstractBehaviour
{
    internal CameraRegion region = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        region.Position = Transform.Position;
        region.Recalculate();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        region.Position = Transform.Position;
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        region.Position = Transform.Position;
    }
}
