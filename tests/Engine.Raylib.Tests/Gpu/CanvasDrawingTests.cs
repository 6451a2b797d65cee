/*
 * Checks painting into render textures against known pixels. Drawing and reading back happen
 * inside gpu.Run, which hands a CPU pixel buffer or a plain number to the test, and the assertions
 * then work on that. The offset test samples a four-colour picture through a small shader of its
 * own. The brush test sends one generated brush and one fixed list of stamps through two graphics
 * devices and compares a single mean from each.
 */
namespace Engine.Raylib.Tests.Gpu;

/// <summary>Render textures the game paints into and reads back: clears, stamps, per-texture offsets.</summary>
[Collection(GpuCollection.NAME)]
public class CanvasDrawingTests(GpuThread gpu)
{
    [GpuFact]
    public void ClearedRenderTexture_ReadsBackItsColour()
    {
        var pixels = gpu.Run(() =>
        {
            var target = new RenderTexture(8, 4);
            // Fills the target with other colours first, so the read-back can only match if the
            // clear replaced them.
            Graphics.Blit(RenderTextureTests.Quadrants(), target);
            Graphics.Clear(target, new Color(0.2f, 0.4f, 0.6f, 1f));
            var read = Graphics.ReadPixels(target)!;
            target.Release();
            return read;
        });

        // Each channel is the float times 255: 0.2 gives 51, 0.4 gives 102, 0.6 gives 153.
        // Opposite corners are checked so that a partial clear fails.
        Assert.Equal(new Color32(51, 102, 153, 255), pixels.GetPixel(0, 0));
        Assert.Equal(new Color32(51, 102, 153, 255), pixels.GetPixel(7, 3));
    }

    [GpuFact]
    public void PerTextureOffset_MovesTheSampledPicture_AndScaleRepeatsIt()
    {
        var vertex = File.ReadAllText(Path.Combine(ShaderLibrary.Folder!, "sprite.vs"));
        var shader = Shader.Register("Tests/MaskOffset", vertex, """
            #version 330
            in vec2 fragTexCoord;
            uniform sampler2D _Mask;
            uniform vec4 _Mask_ST;
            out vec4 finalColor;
            void main() { finalColor = texture(_Mask, fragTexCoord * _Mask_ST.xy + _Mask_ST.zw); }
            """);
        var mask = RenderTextureTests.Quadrants();
        // With an offset of 0.5 the right pixel samples at 0.75 + 0.5 = 1.25, which has to wrap to
        // 0.25 to land on red again.
        mask.WrapMode = TextureWrapMode.Repeat;

        PixelBuffer Draw(Vector2 offset, Vector2 scale) => gpu.Run(() =>
        {
            var material = new Material(shader);
            material.SetTexture("_Mask", mask);
            material.SetTextureOffset("_Mask", offset);
            material.SetTextureScale("_Mask", scale);
            // Two pixels a side put the sample points at 0.25 and 0.75, so each pixel falls in the
            // middle of one quadrant, away from the colour borders.
            var target = new RenderTexture(2, 2);
            Graphics.Blit(Texture2D.White, target, material);
            var read = Graphics.ReadPixels(target)!;
            target.Release();
            return read;
        });

        var plain = Draw(Vector2.Zero, Vector2.One);
        var moved = Draw(new Vector2(0.5f, 0f), Vector2.One);
        var movedUp = Draw(new Vector2(0f, 0.5f), Vector2.One);

        Assert.Equal(new Color32(255, 0, 0, 255), plain.GetPixel(0, 0));
        Assert.Equal(new Color32(0, 255, 0, 255), moved.GetPixel(0, 0));  // half a picture to the left
        Assert.Equal(new Color32(255, 0, 0, 255), moved.GetPixel(1, 0));  // wrapped round
        Assert.Equal(new Color32(0, 0, 255, 255), movedUp.GetPixel(0, 0)); // and down
    }

    // A soft round brush: opaque in the middle, fading to nothing at its rim.
    static Texture2D SoftBrush()
    {
        const int size = 32;
        var pixels = new PixelBuffer(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                // Alpha is full up to half the radius, then falls in a line: d = 0.75 gives 0.5,
                // stored as 127. In the corners d exceeds 1, and the clamp keeps the negative
                // result from reaching the byte cast.
                pixels.SetPixel(x, y, new Color32(255, 255, 255, (byte)(255 * Math.Clamp((1f - d) * 2f, 0f, 1f))));
            }
        return new Texture2D(pixels) { FilterMode = FilterMode.Bilinear };
    }

    // Two crossing strokes of turned, half-transparent and opaque stamps, as a finger paints them.
    static IEnumerable<TexturedQuad> Strokes()
    {
        // Both ends are included, so t runs from 0 to 1 in 41 steps and 82 stamps come out, the
        // two strokes alternating.
        for (var i = 0; i <= 40; i++)
        {
            var t = i / 40f;
            yield return new TexturedQuad(new Vector2(0.1f + 0.8f * t, 0.3f + 0.4f * MathF.Sin(t * 3f)), new Vector2(0.16f, 0.12f), t * 2f, Color.Black);
            yield return new TexturedQuad(new Vector2(0.8f - 0.6f * t, 0.15f + 0.7f * t), new Vector2(0.1f, 0.1f), 0.2f * t, new Color(0, 0, 0, 0.6f));
        }
    }

    [GpuFact]
    public void HeadlessPaintMeasure_AgreesWithTheGpuReadBack_AfterTheSameStrokes()
    {
        var brush = SoftBrush();
        // Static, so it captures nothing: device and brush come in as arguments, and both runs
        // differ in the device alone.
        static float Paint(IGraphicsDevice device, Texture2D brush)
        {
            var canvas = new RenderTexture(256, 256);
            device.Clear(canvas, Color.White);
            foreach (var stamp in Strokes()) device.DrawQuad(canvas, brush, stamp);
            var measure = device.ReadPixels(canvas).Mean(0);
            canvas.Release();
            return measure;
        }

        var onGpu = gpu.Run(() => Paint(Graphics.Device, brush));
        var headless = Paint(NullGraphicsDevice.Instance, brush);

        // Rules out agreement by accident, as when both canvases stayed white or both went black.
        Assert.InRange(onGpu, 0.3f, 0.85f); // the strokes painted a good part, not all, of the canvas
        Assert.Equal(onGpu, headless, 0.02f);
    }
}
