/*
 * Draws small scenes through materials into a 100x100 render texture and compares single pixels of
 * the picture read back. The delegate given to gpu.Run makes a non-headless World, then a target,
 * a camera from SquareCamera and quads from Quad, renders, and reads the pixels before the target
 * is released. The assertions run afterwards on the returned pixels. The view is 10 world units
 * across, so one unit is 10 pixels, and GetPixel counts rows from the top.
 */
namespace Engine.Raylib.Tests.Gpu;

[Collection(GpuCollection.NAME)]
public class MaterialDrawingTests(GpuThread gpu)
{
    /// <summary>
    /// Gives texture times _Tint plus GlobalWash, with alpha forced to 1. _Tint comes from the
    /// material and falls back to white; GlobalWash comes from Shader.SetGlobalColor and, having no
    /// initialiser, starts at zero.
    /// </summary>
    const string TINT_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Tint = vec4(1.0);
        uniform vec4 GlobalWash;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(_MainTex, fragTexCoord).rgb * _Tint.rgb + GlobalWash.rgb, 1.0); }
        """;

    /// <summary>
    /// Looks from z -10 at objects placed at z 0. The black background makes an undrawn pixel
    /// differ from the colours the tests expect.
    /// </summary>
    static Camera SquareCamera(RenderTexture target)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = new Vector3(0, 0, -10);
        var camera = obj.AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.BackgroundColor = Color.Black;
        return camera;
    }

    /// <summary>
    /// Returns the renderer so that a caller can set its SortingOrder. The size is in world units:
    /// 4 covers 40 of the target's 100 pixels.
    /// </summary>
    static MeshRenderer Quad(Vector3 position, float size, Material material)
    {
        var obj = new SceneObject("Quad");
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(size, size, 1);
        obj.AddComponent<MeshFilter>().SharedMesh = Mesh.CreateQuad();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    [GpuFact]
    public void RenderersSharingAShader_EachDrawWithTheirOwnValues_AndTheGlobalReachesBoth()
    {
        var vertex = File.ReadAllText(Path.Combine(ShaderLibrary.Folder!, "sprite.vs"));
        var shader = Shader.Register("Tests/Tint", vertex, TINT_FRAGMENT);
        var red = new Material(shader) { MainTexture = Texture2D.White };
        red.SetColor("_Tint", new Color(1, 0, 0));
        // Starts from red's values and then overrides _Tint alone. If the two materials shared
        // their values, the next call would turn the red quads green.
        var green = new Material(red);
        green.SetColor("_Tint", new Color(0, 1, 0));

        var pixels = gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            var target = new RenderTexture(100, 100, 24);
            var camera = SquareCamera(target);
            Quad(new Vector3(-2.5f, 0, 0), 4, red);
            Quad(new Vector3(2.5f, 0, 0), 4, green).SortingOrder = 1;
            Quad(new Vector3(0, -4, 0), 1, red).SortingOrder = 2; // back to the first values after the second
            Shader.SetGlobalColor("GlobalWash", new Color(0, 0, 0.5f));
            try
            {
                camera.Render();
                return Graphics.ReadPixels(target)!;
            }
            finally
            {
                // The wash is set through a static call, not on this world or a material, so it is
                // cleared even when rendering throws; otherwise it could tint later draws that
                // read it.
                Shader.SetGlobalColor("GlobalWash", Color.Clear);
                target.Release();
            }
        });

        // White times the red tint is (1, 0, 0), and the wash adds half blue: 0.5 * 255 = 127.5,
        // stored as 128. The quad at x -2.5 is centred on column 50 - 25 = 25.
        Assert.Equal(new Color32(255, 0, 128, 255), pixels.GetPixel(25, 50));
        Assert.Equal(new Color32(0, 255, 128, 255), pixels.GetPixel(75, 50));
        Assert.Equal(new Color32(255, 0, 128, 255), pixels.GetPixel(50, 90));
    }

    [GpuFact]
    public void ShaderThatDoesNotCompile_IsReportedAndDrawsAsThePlainSprite()
    {
        var broken = Shader.Register("Tests/Broken", "#version 330\nvoid main() { nonsense; }\n", "#version 330\nvoid main() {}\n");
        using var log = new CapturedLog();
        var (supportedBeforeDrawing, pixels) = gpu.Run(() =>
        {
            var supported = broken.IsSupported; // asking compiles it: effects check this at creation
            using var world = new World(new WorldOptions { Headless = false });
            var target = new RenderTexture(100, 100, 24);
            var camera = SquareCamera(target);
            Quad(Vector3.Zero, 10, new Material(broken) { MainTexture = Texture2D.White });
            camera.Render();
            var read = Graphics.ReadPixels(target)!;
            target.Release();
            return (supported, read);
        });

        Assert.False(supportedBeforeDrawing);
        Assert.Contains(log.Lines, l => l.Contains("Tests/Broken") && l.Contains("failed to compile"));
        // White over the black background shows that the quad was still drawn with its texture,
        // not skipped.
        Assert.Equal(new Color32(255, 255, 255, 255), pixels.GetPixel(50, 50));
    }

    [GpuFact]
    public void RenderTextureAsMainTexture_ShowsTheCamerasPictureTheRightWayUp()
    {
        var pixels = gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            // A camera on layer 9 paints a red top half and a blue bottom half into a small texture.
            var picture = new RenderTexture(20, 20, 24) { FilterMode = FilterMode.Point };
            var painter = SquareCamera(picture);
            painter.CullingMask = 1 << 9;
            var top = new SceneObject("Top").AddComponent<SpriteRenderer>();
            top.Sprite = Sprite.Create(Texture2D.White, 0.1f);
            top.Transform.LocalScale = new Vector3(1, 0.5f, 1);
            top.Transform.Position = new Vector3(0, 2.5f, 0);
            top.Color = Color.Red;
            top.SceneObject.Layer = 9;
            // Cloned after the layer is set, so the copy is on layer 9 too and the painter's mask
            // lets it through.
            var bottom = SceneObject.Instantiate(top.SceneObject).GetComponent<SpriteRenderer>()!;
            bottom.Transform.Position = new Vector3(0, -2.5f, 0);
            bottom.Color = Color.Blue;
            // Has to run before viewer.Render, which samples this picture.
            painter.Render();

            // The main camera shows that texture on a quad filling its view.
            var target = new RenderTexture(100, 100, 24);
            var viewer = SquareCamera(target);
            viewer.CullingMask = 1 << 0;
            var material = new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE)) { MainTexture = picture };
            Quad(Vector3.Zero, 10, material);
            viewer.Render();
            var read = Graphics.ReadPixels(target)!;
            picture.Release();
            target.Release();
            return read;
        });

        Assert.Equal(new Color32(255, 0, 0, 255), pixels.GetPixel(50, 10));
        Assert.Equal(new Color32(0, 0, 255, 255), pixels.GetPixel(50, 90));
    }
}
