using Engine;
using Content.Tests.Chapters;
using Puzzles.Dial;

namespace Content.Tests.Gpu;

/// <summary>
/// A dial puzzle drawn in a hidden window: its camera films a sharp checkerboard through the third picture
/// renderer's blur, and the picture it shows is soft while the rows stand half a turn away and crisp once
/// they are brought home.
/// </summary>
[Collection(WindowCollection.NAME)]
public class DialFocusWindowTests(WindowThread windows)
{
    [WindowFact]
    public void ThePicture_IsBlurredBeforeSolving_AndSharpAfter() => windows.Run(FocusInAWindow);

    static void FocusInAWindow()
    {
        using var window = new ChapterWindow("dial", "English");
        var world = window.World;

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 2f;
        camera.BackgroundColor = Color.Black;
        new SceneObject("TouchInputManager").AddComponent<TouchInputManager>();

        // The filmed scene sits far off to the side, out of the main camera's view.
        var set = new SceneObject("Set");
        set.Transform.Position = new Vector3(100f, 0f, 0f);
        var board = Primitives.CreateQuad("Board", new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE)) { MainTexture = Checkerboard() }, set.Transform);
        board.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        var root = new SceneObject("Dial");
        root.SetActive(false);
        root.AddComponent<ContentNode>();
        var filmObject = new SceneObject("DialCamera", root.Transform);
        filmObject.Transform.Position = new Vector3(100f, 0f, -10f);
        var film = filmObject.AddComponent<Camera>();
        film.Orthographic = true;
        film.OrthographicSize = 1f;
        var renderer = filmObject.AddComponent<Frame3DialRenderer>(r => r._camera = film);

        var panel = new SceneObject("Rows", root.Transform);
        var rows = new DialPuzzleInputRow[2];
        for (var i = 0; i < rows.Length; i++)
        {
            var o = new SceneObject($"Row{i}", panel.Transform);
            rows[i] = o.AddComponent<DialPuzzleInputRow>(r => r._sfxClick = o.AddComponent<AudioEventEmitter>());
        }
        var input = panel.AddComponent<DialPuzzleInput>(p => { p._dials = rows; p._domains = [1f, 1f]; });
        var puzzle = root.AddComponent<DialPuzzle>(p =>
        {
            p._dialPuzzleInput = input;
            p._dialPuzzleRenderer = renderer;
            p._doNotHideImageOnStart = true;
        });
        root.SetActive(true);
        world.Step();

        // The puzzle's picture, on a quad filling the main view.
        var shown = Primitives.CreateQuad("Picture", new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE)) { MainTexture = puzzle.RenderTexture });
        shown.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1f);

        puzzle.StartPuzzle();
        puzzle.ShowPuzzle();
        foreach (var row in rows) row.SetValue(0.5f);
        world.Step(5);
        Assert.True(renderer.Blur!.Amount > 0.9f, $"far from the solution the blur is {renderer.Blur.Amount}");
        var before = Sharpness(window.Shoot("blurred"));

        TestHands.StepUntil(world, () => rows[^1].SceneObject.ActiveSelf, 600);
        foreach (var row in rows) row.SetValue(0.03f);
        Assert.True(TestHands.StepUntil(world, () => puzzle.IsSolved, 120), "rows brought home solve the puzzle");
        world.Step(60); // past the flash
        var after = Sharpness(window.Shoot("sharp"));
        Assert.False(renderer.Blur.Enabled);
        Assert.True(after > 10 * before, $"the picture's sharpness went from {before:F0} to {after:F0}");
    }

    // The middle of the picture, inside the board.
    static double Sharpness(PixelBuffer shot) => ShotMeasure.Sharpness(shot, 0.25f, 0.3f, 0.75f, 0.7f);

    static Texture2D Checkerboard()
    {
        var pixels = new PixelBuffer(256, 256);
        for (var y = 0; y < 256; y++)
            for (var x = 0; x < 256; x++)
                pixels.SetPixel(x, y, ((x / 32) + (y / 32)) % 2 == 0 ? new Color32(250, 240, 220, 255) : new Color32(30, 40, 60, 255));
        return new Texture2D(pixels) { FilterMode = FilterMode.Point };
    }
}
