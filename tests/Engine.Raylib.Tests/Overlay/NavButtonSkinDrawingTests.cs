/*
 * Renders seven nav-button skins into a grid of four by two cells and samples fixed points of the
 * result. Build lays out the scene, six skins as canvas images sharing one material and the last
 * as a world sprite with another; the test then steps the world, renders and reads the screen back
 * inside gpu.Run. Skins and IconPoints are parallel arrays, and a skin's index also fixes its
 * cell, so their order must stay in step.
 */
using Engine.Raylib.Tests.Gpu;

namespace Engine.Raylib.Tests.Overlay;

/// <summary>
/// The nav-button skins drawn through the game's two nav-button shaders: each mask region (red back, green
/// icon, blue border) comes out in its own colour, on canvas images and on world sprites alike.
/// </summary>
[Collection(GpuCollection.NAME)]
public class NavButtonSkinDrawingTests(GpuThread gpu)
{
    const int CELL = 256, W = CELL * 4, H = CELL * 2;
    static readonly string[] Skins = ["arrow_right", "arrow_left", "arrow_up", "arrow_down", "checkmark", "home", "menu_arrow_left"];

    static readonly Color Back = Rgb(245, 237, 224);   // paper
    static readonly Color Inner = Rgb(58, 48, 44);     // ink
    static readonly Color Border = Rgb(62, 124, 128);  // teal
    static readonly Color Background = Rgb(169, 203, 211);

    // A point of the icon in each skin, in the skin's own 256-unit box (y down, as the SVG draws it).
    static readonly (int X, int Y)[] IconPoints = [(100, 128), (128, 128), (128, 128), (128, 128), (114, 160), (100, 150), (128, 106)];

    static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>
    /// Climbs from the test binaries' directory toward the root until a parent holds the content
    /// folder, so the test does not depend on the working directory; it throws if none does.
    /// </summary>
    static string SkinFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Content", "Art", "UI", "NavButtons");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("src/Content/Art/UI/NavButtons");
    }

    static Material Tinted(string shader)
    {
        var material = new Material(Shader.Find(shader));
        material.SetColor("_ColorBack", Back);
        material.SetColor("_ColorInner", Inner);
        material.SetColor("_ColorBorder", Border);
        return material;
    }

    // Cells left to right, top row first; the first six skins as canvas images, the last as a world sprite.
    static void Build(string folder)
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = H / 2f; // one world unit per pixel
        camera.BackgroundColor = Background;

        var canvas = new SceneObject("Canvas", null, new RectTransform());
        canvas.AddComponent<Canvas>();
        var uiMaterial = Tinted("_GAME/UI/NavButton UI Image");
        for (var i = 0; i < Skins.Length; i++)
        {
            var sprite = Sprite.FromSvg(Path.Combine(folder, "img_level_ui_navButton_" + Skins[i] + ".svg"), 1f, 1f)!;
            // Index 6, the world sprite, gives column 2, row 1: the third cell of the lower row.
            var (column, row) = (i % 4, i / 4);
            if (i < Skins.Length - 1)
            {
                var rect = (RectTransform)new SceneObject(Skins[i], canvas.Transform, new RectTransform()).Transform;
                // Anchoring at the canvas's lower-left corner makes y run upward, so rows are
                // subtracted from H: row 0 is centred at 512 - 128 = 384 and row 1 at 128.
                rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
                rect.SizeDelta = new Vector2(CELL, CELL);
                rect.AnchoredPosition = new Vector2(column * CELL + CELL / 2f, H - row * CELL - CELL / 2f);
                var image = rect.SceneObject.AddComponent<UiImage>();
                image.Sprite = sprite;
                image.Material = uiMaterial;
            }
            else
            {
                var world = new SceneObject(Skins[i]);
                // The camera looks at the world origin, which is the screen's centre, so half the
                // screen is taken off: index 6 lands at x = 512 + 128 - 512 = 128, y = 256 - 256 -
                // 128 = -128.
                world.Transform.Position = new Vector3(column * CELL + CELL / 2f - W / 2f, H / 2f - row * CELL - CELL / 2f, 0f);
                var renderer = world.AddComponent<SpriteRenderer>();
                renderer.Sprite = sprite;
                renderer.SharedMaterial = Tinted("_GAME/UI/NavButton Sprite");
            }
        }
    }

    [GpuFact]
    public void EverySkin_PaintsBackIconAndBorderInTheirColours_AsImageAndAsSprite()
    {
        var path = Path.Combine(Path.GetTempPath(), "vellory-nav-buttons.png");
        var folder = SkinFolder();
        var pixels = gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            Screen.SetSize(W, H);
            // The finally block resets the screen even when rendering throws, so the grid's size
            // does not carry over into later tests.
            try
            {
                Build(folder);
                world.Step();
                gpu.Device!.RenderAllCameras();
                // Saved before any assertion runs, so a failed comparison still leaves a picture
                // to look at.
                Graphics.SavePng(gpu.Device.ScreenTarget, path);
                return Graphics.ReadPixels(gpu.Device.ScreenTarget)!;
            }
            finally { Screen.Reset(); }
        });

        for (var i = 0; i < Skins.Length; i++)
        {
            var (left, top) = (i % 4 * CELL, i / 4 * CELL);
            Color32 At(int x, int y) => pixels.GetPixel(left + x, top + y); // rows come back from the top
            // Sample points count from the cell's top-left corner: on the middle column, 15 pixels
            // down falls on the border ring and 40 on the back inside it, above the icon.
            AssertNear(Back, At(128, 40), Skins[i] + " back");
            AssertNear(Border, At(128, 15), Skins[i] + " border");
            AssertNear(Inner, At(IconPoints[i].X, IconPoints[i].Y), Skins[i] + " icon");
            AssertNear(Background, At(4, 4), Skins[i] + " outside the circle");
        }
        // The cell left empty shows the camera's background.
        AssertNear(Background, pixels.GetPixel(3 * CELL + 128, CELL + 128), "empty cell");
    }

    static void AssertNear(Color expected, Color32 actual, string where)
    {
        // The expected colour is brought to bytes first, and three steps per channel are allowed;
        // alpha is ignored.
        var e = (Color32)expected;
        var close = Math.Abs(e.R - actual.R) <= 3 && Math.Abs(e.G - actual.G) <= 3 && Math.Abs(e.B - actual.B) <= 3;
        Assert.True(close, $"{where}: expected {e}, got {actual}");
    }
}
