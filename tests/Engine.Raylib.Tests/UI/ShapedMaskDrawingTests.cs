using Engine.Raylib.Tests.Gpu;

namespace Engine.Raylib.Tests.UI;

[Collection(GpuCollection.NAME)]
public class ShapedMaskDrawingTests(GpuThread gpu)
{
    const int SIZE = 100;

    // An opaque disc on a transparent square.
    static Sprite Disc()
    {
        const int d = 64;
        var pixels = new PixelBuffer(d, d);
        for (var y = 0; y < d; y++)
            for (var x = 0; x < d; x++)
                if (Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(d / 2f)) <= d / 2f)
                    pixels.SetPixel(x, y, new Color32(255, 255, 255, 255));
        return Sprite.Create(new Texture2D(pixels) { FilterMode = FilterMode.Bilinear });
    }

    // A round blue mask 60 pixels across at the screen's centre; under it a red panel over the left half of
    // the mask's box, reaching far above and below it; a green square beside it under no mask.
    // Rows of the result come from the top.
    PixelBuffer Draw(bool showMaskGraphic)
    {
        return gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            Screen.SetSize(SIZE, SIZE);
            try
            {
                var canvasObject = new SceneObject("Canvas", null, new RectTransform());
                canvasObject.AddComponent<Canvas>();
                var maskRect = UiDrawingTests.Rect("Mouth", canvasObject.Transform, 50, 50, 60, 60);
                var maskImage = maskRect.SceneObject.AddComponent<UiImage>();
                maskImage.Sprite = Disc();
                maskImage.Color = Color.Blue;
                maskRect.SceneObject.AddComponent<Mask>().ShowMaskGraphic = showMaskGraphic;
                var inside = UiDrawingTests.Rect("Brush", maskRect, 15, 30, 30, 200);
                inside.SceneObject.AddComponent<UiImage>().Color = Color.Red;
                var beside = UiDrawingTests.Rect("Free", canvasObject.Transform, 5, 5, 10, 10);
                beside.SceneObject.AddComponent<UiImage>().Color = Color.Green;
                world.Step();
                gpu.Device!.RenderAllCameras(); // no camera: black, then the canvas
                return gpu.Device.CaptureScreen();
            }
            finally { Screen.Reset(); }
        });
    }

    [GpuFact]
    public void UiMask_ClipsItsChildrenToItsPicturesShape_NotToItsBox()
    {
        var pixels = Draw(showMaskGraphic: false);
        var black = new Color32(0, 0, 0, 255);

        Assert.Equal(new Color32(255, 0, 0, 255), pixels.GetPixel(35, 50));  // inside the disc, under the panel
        Assert.Equal(new Color32(255, 0, 0, 255), pixels.GetPixel(45, 23));  // just inside its rim
        Assert.Equal(black, pixels.GetPixel(65, 50));                         // the disc beside the panel: mask not shown
        Assert.Equal(black, pixels.GetPixel(23, 23));                         // the box's corner, outside the disc
        Assert.Equal(black, pixels.GetPixel(35, 10));                         // the panel above the mask's box
        Assert.Equal(new Color32(0, 255, 0, 255), pixels.GetPixel(5, 94));   // graphics under no mask draw as usual

        // The whole red area is the left half of the disc: about pi * 30^2 / 2 pixels.
        var red = 0;
        for (var y = 0; y < SIZE; y++)
            for (var x = 0; x < SIZE; x++)
                if (pixels.GetPixel(x, y).R > 128 && pixels.GetPixel(x, y).G < 128) red++;
        Assert.InRange(red, MathF.PI * 450 * 0.93f, MathF.PI * 450 * 1.07f);
    }

    [GpuFact]
    public void ShownMaskGraphic_IsDrawnUnderItsClippedChildren()
    {
        var pixels = Draw(showMaskGraphic: true);

        Assert.Equal(new Color32(255, 0, 0, 255), pixels.GetPixel(35, 50)); // the panel over the mask's picture
        Assert.Equal(new Color32(0, 0, 255, 255), pixels.GetPixel(65, 50)); // the mask's own picture beside it
        Assert.Equal(new Color32(0, 0, 0, 255), pixels.GetPixel(23, 23));   // the disc's picture is clear there
    }
}
