/*
 * Blits a one-pixel picture through the jigsaw piece shader at three flash strengths and compares
 * the pixel read back with a blend toward white. Each case builds its own material, and the
 * drawing runs inside gpu.Run, which hands the pixel back for the assertion.
 */
using Engine.Raylib.Tests.Gpu;

namespace Engine.Raylib.Tests.Jigsaw;

[Collection(GpuCollection.NAME)]
public class JigsawPieceShaderTests(GpuThread gpu)
{
    // The flash lights the picture at most 15% of the way toward the flash colour.
    static readonly (float Flash, Color32 Expected)[] Cases =
    [
        (0f, new Color32(200, 40, 20, 255)),
        (0.5f, new Color32(204, 56, 38, 255)),
        (1f, new Color32(208, 72, 55, 255)),
    ];

    [GpuFact]
    public void TheFlashValueLightsThePictureTowardTheFlashColour()
    {
        var shader = Shader.Find("_GAME/Puzzles/JigsawPiece");
        Assert.NotNull(shader);
        var picture = new PixelBuffer(1, 1);
        picture.SetPixel(0, 0, new Color32(200, 40, 20, 255));

        // At flash 0.5 the blend is half of 15%, so red goes from 200 to 200 + 55 * 0.075, about
        // 204.
        foreach (var (flash, expected) in Cases)
        {
            var material = new Material(shader!);
            material.SetFloat("_FlashValue", flash);
            material.SetColor("_FlashColor", new Color(1f, 1f, 1f, 1f));
            var pixel = gpu.Run(() =>
            {
                var target = new RenderTexture(1, 1);
                Graphics.Blit(new Texture2D(picture) { FilterMode = FilterMode.Point }, target, material);
                var result = Graphics.ReadPixels(target)!.GetPixel(0, 0);
                target.Release();
                return result;
            });
            // Two steps of slack per channel absorb rounding; alpha is not compared.
            Assert.True(Math.Abs(pixel.R - expected.R) <= 2 && Math.Abs(pixel.G - expected.G) <= 2 && Math.Abs(pixel.B - expected.B) <= 2,
                $"flash {flash}: {pixel}, expected about {expected}");
        }
    }
}
