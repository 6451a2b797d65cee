/*
 * Builds the diagnostic scene on a 540x960 screen, steps and renders it, and checks that the
 * picture has the screen's width and is not one flat colour.
 */
namespace Engine.Raylib.Tests.Gpu;

[Collection(GpuCollection.NAME)]
public class SceneDrawingTests(GpuThread gpu)
{
    [GpuFact]
    public void DiagnosticScene_DrawsEveryKindOfRenderer()
    {
        // The fixed name means each run replaces the last picture, which stays in the temp folder
        // to be looked at.
        var path = Path.Combine(Path.GetTempPath(), "vellory-diagnostic.png");
        var pixels = gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            Screen.SetSize(540, 960);
            try
            {
                var camera = DiagnosticScene.Build();
                world.Step(3);
                gpu.Device!.RenderAllCameras();
                Graphics.SavePng(gpu.Device.ScreenTarget, path);
                return Graphics.ReadPixels(gpu.Device.ScreenTarget)!;
            }
            finally { Screen.Reset(); }
        });

        Assert.True(pixels.HasVariation());
        Assert.Equal(540, pixels.Width);
    }
}
