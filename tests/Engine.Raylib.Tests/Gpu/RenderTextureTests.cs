/*
 * Checks that pictures keep their colours and orientation on the way through Graphics.Blit, render
 * textures and PNG files. Within gpu.Run a test blits a texture into a RenderTexture of the same
 * size, reads or saves the result, releases the target and returns CPU-side pixels for the
 * assertions. Quadrants supplies the usual source: its four corners differ, so a flip in either
 * direction shows up. PixelBuffer rows count from the top, while Texture2D.SetPixel counts them
 * from the bottom.
 */
namespace Engine.Raylib.Tests.Gpu;

[Collection(GpuCollection.NAME)]
public class RenderTextureTests(GpuThread gpu)
{
    // A 2x2 picture, rows from the top: red, green / blue, white.
    internal static Texture2D Quadrants()
    {
        var pixels = new PixelBuffer(2, 2);
        pixels.SetPixel(0, 0, new Color32(255, 0, 0, 255));
        pixels.SetPixel(1, 0, new Color32(0, 255, 0, 255));
        pixels.SetPixel(0, 1, new Color32(0, 0, 255, 255));
        pixels.SetPixel(1, 1, new Color32(255, 255, 255, 255));
        // Point filtering keeps neighbouring colours from mixing, which the exact comparisons rely
        // on.
        return new Texture2D(pixels) { FilterMode = FilterMode.Point };
    }

    [GpuFact]
    public void BlitThenReadBack_KeepsThePictureTheRightWayUp()
    {
        var read = gpu.Run(() =>
        {
            var target = new RenderTexture(2, 2);
            Graphics.Blit(Quadrants(), target);
            var once = Graphics.ReadPixels(target)!;
            // Through a second render texture: rendered textures must not come out flipped either.
            var second = new RenderTexture(2, 2);
            Graphics.Blit(target, second);
            var twice = Graphics.ReadPixels(second)!;
            target.Release();
            second.Release();
            return (once, twice);
        });

        foreach (var pixels in new[] { read.once, read.twice })
        {
            Assert.Equal(new Color32(255, 0, 0, 255), pixels.GetPixel(0, 0));
            Assert.Equal(new Color32(0, 255, 0, 255), pixels.GetPixel(1, 0));
            Assert.Equal(new Color32(0, 0, 255, 255), pixels.GetPixel(0, 1));
            Assert.Equal(new Color32(255, 255, 255, 255), pixels.GetPixel(1, 1));
        }
    }

    /// <summary>
    /// Edits a texture that has already been drawn and checks two things: the new pixels reach the
    /// target in the right place, and repeating the upload allocates no managed memory.
    /// </summary>
    [GpuFact]
    public void AnEditedTexture_GoesUpAgainTheRightWayUp_WithoutLeavingACopyBehind()
    {
        var (pixels, allocated) = gpu.Run(() =>
        {
            var texture = Quadrants();
            var target = new RenderTexture(2, 2);
            // Blitting once before the loop means the edits below exercise a repeated upload, not
            // the first one.
            Graphics.Blit(texture, target);
            long bytes = 0;
            for (var i = 0; i < 4; i++)
            {
                // The bottom-left pixel (counted up from the bottom row) turns black and blue by turns, black last.
                texture.SetPixel(0, 0, i % 2 == 1 ? new Color(0, 0, 0, 1) : new Color(0, 0, 1, 1));
                texture.Apply();
                // Read after Apply, so only the Blit is measured. The counter belongs to the
                // current thread, so it has to be read inside this delegate, on the thread that
                // does the blit.
                var before = GC.GetAllocatedBytesForCurrentThread();
                Graphics.Blit(texture, target);
                // The first pass is a warm-up and is not counted; passes 1 to 3 must add up to
                // zero bytes.
                if (i > 0) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            var result = Graphics.ReadPixels(target)!;
            target.Release();
            return (result, bytes);
        });

        Assert.Equal(new Color32(0, 0, 0, 255), pixels.GetPixel(0, 1)); // the last edit, bottom-left
        Assert.Equal(new Color32(255, 0, 0, 255), pixels.GetPixel(0, 0));
        Assert.Equal(0, allocated);
    }

    [GpuFact]
    public void BlitThroughAMaterial_ChangesPixelsAsTheShaderSays()
    {
        // Mixes each colour with its inverse by _Amount, then multiplies by _Tint. The defaults of
        // 0 and white would leave the picture unchanged, so the asserted colours appear only if
        // the material's values reach the shader. The blit's source arrives here as texture0.
        const string fragment = """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D texture0;
            uniform float _Amount = 0.0;
            uniform vec4 _Tint = vec4(1.0);
            out vec4 finalColor;
            void main() { vec4 c = texture(texture0, fragTexCoord); finalColor = vec4(mix(c.rgb, vec3(1.0) - c.rgb, _Amount) * _Tint.rgb, 1.0); }
            """;
        var shader = Shader.Register("Tests/Invert", File.ReadAllText(Path.Combine(ShaderLibrary.Folder!, "sprite.vs")), fragment);
        var material = new Material(shader);
        material.SetFloat("_Amount", 1f);
        material.SetVector("_Tint", new Vector4(1, 0.5f, 1, 1));

        var pixels = gpu.Run(() =>
        {
            var target = new RenderTexture(2, 2);
            Graphics.Blit(Quadrants(), target, material);
            var result = Graphics.ReadPixels(target)!;
            target.Release();
            return result;
        });

        // Red (1, 0, 0) inverts to (0, 1, 1); the tint halves green, and 0.5 * 255 = 127.5 is
        // stored as 128.
        Assert.Equal(new Color32(0, 128, 255, 255), pixels.GetPixel(0, 0));   // red inverted, green halved
        Assert.Equal(new Color32(0, 0, 0, 255), pixels.GetPixel(1, 1));       // white inverted
    }

    /// <summary>
    /// Blits twice into one canvas: first the quadrants, then a half-transparent brush through an
    /// alpha-blended shader. The second blit has to blend with what is there; if it cleared or
    /// overwrote the canvas, the right column would lose its green and white.
    /// </summary>
    [GpuFact]
    public void BlitWithAnAlphaBlendingShader_StampsOverTheDestination()
    {
        var vertex = File.ReadAllText(Path.Combine(ShaderLibrary.Folder!, "sprite.vs"));
        var stamp = new Material(Shader.Register("Tests/Stamp", vertex, """
            #version 330
            in vec2 fragTexCoord;
            uniform sampler2D _MainTex;
            out vec4 finalColor;
            void main() { finalColor = texture(_MainTex, fragTexCoord); }
            """, ShaderBlend.Alpha));
        // The brush: opaque blue on the left column, fully transparent on the right.
        var brush = new PixelBuffer(2, 2);
        // Only column 0 is written; column 1 keeps the buffer's initial transparent pixels.
        brush.SetPixel(0, 0, new Color32(0, 0, 255, 255));
        brush.SetPixel(0, 1, new Color32(0, 0, 255, 255));
        var brushTexture = new Texture2D(brush) { FilterMode = FilterMode.Point };

        var pixels = gpu.Run(() =>
        {
            var canvas = new RenderTexture(2, 2);
            Graphics.Blit(Quadrants(), canvas);
            Graphics.Blit(brushTexture, canvas, stamp);
            var read = Graphics.ReadPixels(canvas)!;
            canvas.Release();
            return read;
        });

        Assert.Equal(new Color32(0, 0, 255, 255), pixels.GetPixel(0, 0));      // stamped
        Assert.Equal(new Color32(0, 255, 0, 255), pixels.GetPixel(1, 0));      // kept under the clear part
        Assert.Equal(new Color32(255, 255, 255, 255), pixels.GetPixel(1, 1));
    }

    /// <summary>
    /// Takes a picture from the PNG encoder to a file, a texture, a render texture, a second file
    /// and back, then compares all the bytes.
    /// </summary>
    [GpuFact]
    public void PngThroughTheGpu_ComesBackTheSame()
    {
        var source = new PixelBuffer(16, 8);
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 16; x++)
                source.SetPixel(x, y, new Color32((byte)(x * 16), (byte)(y * 32), 77, 255));
        var path = Path.Combine(Path.GetTempPath(), $"gpu-round-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(path, PngCodec.Encode(source));

        var readBack = gpu.Run(() =>
        {
            var texture = Texture2D.LoadPng(path)!;
            texture.FilterMode = FilterMode.Point;
            var target = new RenderTexture(16, 8);
            Graphics.Blit(texture, target);
            // Turns "name.png" into "name.out.png" beside it, so the source file is not
            // overwritten.
            var saved = Path.ChangeExtension(path, ".out.png");
            Graphics.SavePng(target, saved);
            target.Release();
            return PngCodec.Load(saved)!;
        });

        Assert.Equal(source.Data, readBack.Data);
    }
}
