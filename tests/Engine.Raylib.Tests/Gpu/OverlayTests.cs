/*
 * Registers an overlay that fills a 100x100 screen with red but clips itself to a 50x30 corner,
 * then checks captured pixels inside and outside that corner. With no camera in the world,
 * whatever is not black comes from the overlay.
 */
namespace Engine.Raylib.Tests.Gpu;

[Collection(GpuCollection.NAME)]
public class OverlayTests(GpuThread gpu)
{
    sealed class ClippedQuad : IOverlayDrawer
    {
        public int OverlayOrder => 0;

        public void EmitOverlay(GeometryBuffer buffer)
        {
            buffer.BeginPart(null, null, Texture2D.White);
            buffer.AddQuad(new Vector3(0, 0, 0), new Vector3(100, 0, 0), new Vector3(100, 100, 0), new Vector3(0, 100, 0),
                Vector2.Zero, Vector2.One, new Color32(255, 0, 0, 255));
            // Applies to the part begun above, so it has to follow BeginPart.
            buffer.ClipLastPart(new Rect(0, 0, 50, 30)); // bottom-left, in screen pixels with y up
        }
    }

    [GpuFact]
    public void Overlay_DrawsInScreenPixelsWithYUp_AndClipsToItsRectangle()
    {
        var overlay = new ClippedQuad();
        var pixels = gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            Screen.SetSize(100, 100);
            ScreenOverlays.Register(overlay);
            try
            {
                gpu.Device!.RenderAllCameras(); // no camera: black, then the overlay
                return gpu.Device.CaptureScreen();
            }
            finally
            {
                // Registration is static, so it is undone even on failure, or the quad would show
                // up in later tests' screens.
                ScreenOverlays.Unregister(overlay);
                Screen.Reset();
            }
        });

        Assert.Equal(new Color32(255, 0, 0, 255), pixels.GetPixel(10, 90)); // rows from the top: 90 is near the bottom
        Assert.Equal(new Color32(0, 0, 0, 255), pixels.GetPixel(10, 10));
        // Row 90 is within the clip's height, but column 60 is past its width of 50.
        Assert.Equal(new Color32(0, 0, 0, 255), pixels.GetPixel(60, 90));
    }
}
