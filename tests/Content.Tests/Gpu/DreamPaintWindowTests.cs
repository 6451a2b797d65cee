using Engine;
using Content.Tests.Chapters;
using Levels.Minigames.Painting;
using Puzzles.Dream;

namespace Content.Tests.Gpu;

/// <summary>
/// The dream puzzle drawn in a hidden window with the game's own brush and blend shader: a stroke of the mouse
/// shows the after picture where it passed and the before picture everywhere else, and the mask read back from
/// the GPU solves the puzzle at its threshold.
/// </summary>
[Collection(WindowCollection.NAME)]
public class DreamPaintWindowTests(WindowThread windows)
{
    static readonly Color32 BEFORE = new(220, 40, 40, 255);
    static readonly Color32 AFTER = new(40, 40, 220, 255);

    [WindowFact]
    public void AStroke_RevealsTheAfterPictureWhereItPassed_AndTheMaskSolvesAtItsThreshold() => windows.Run(PaintInAWindow);

    static void PaintInAWindow()
    {
        using var window = new ChapterWindow("dream", "English");
        var world = window.World;
        var input = window.Input;

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 4f;
        camera.BackgroundColor = Color.Black;
        cameraObject.AddComponent<PhysicsRaycaster>();
        new SceneObject("TouchInputManager").AddComponent<TouchInputManager>();

        var root = new SceneObject("Dream");
        root.SetActive(false);
        root.Transform.LocalScale = new Vector3(8f, 8f, 1f); // a 1024-pixel quad is half a unit: 4 units here
        var puzzle = root.AddComponent<DreamPuzzle>(p =>
        {
            p._beforeTexture = Solid(BEFORE);
            p._afterTexture = Solid(AFTER);
            p._brushTexture = PaintingMinigame.Brush.CreateSoftTexture(16);
        });
        root.SetActive(true);
        world.Step();
        puzzle.StartPuzzle();

        Vector2 At(float u, float v) => InputSimulator.ScreenPointOf(new Vector3((u - 0.5f) * 4f, (v - 0.5f) * 4f, 0f), camera);
        void Stroke(float v, float from, float to)
        {
            input.Press(At(from, v));
            world.Step();
            for (var i = 1; i <= 20; i++)
            {
                input.Move(At(from + (to - from) * i / 20f, v));
                world.Step();
            }
            input.Release();
            world.Step(3);
        }

        Stroke(0.35f, 0.05f, 0.6f); // below the middle, so a picture upside down would show it
        var shot = window.Shoot("one-stroke");
        Color32 Seen(float u, float v)
        {
            var p = At(u, v);
            var sx = (int)(p.X * shot.Width / Screen.Width);
            var sy = (int)(p.Y * shot.Height / Screen.Height);
            return shot.GetPixel(sx, shot.Height - 1 - sy); // rows from the top
        }
        AssertNear(AFTER, Seen(0.3f, 0.35f), "on the stroke");
        AssertNear(BEFORE, Seen(0.3f, 0.65f), "where the stroke would be upside down");
        AssertNear(BEFORE, Seen(0.3f, 0.1f), "below the stroke");
        AssertNear(BEFORE, Seen(0.9f, 0.35f), "past the stroke's end");
        Assert.False(puzzle.IsSolved);
        Assert.InRange(puzzle.Average, 0.6f, 0.98f);

        foreach (var v in new[] { 0.15f, 0.85f, 0.32f, 0.68f, 0.5f, 0.05f, 0.95f })
        {
            if (puzzle.IsSolved) break;
            Stroke(v, 0f, 1f);
        }
        Assert.True(puzzle.IsSolved, $"mask at {puzzle.Average} after every row");
        Assert.InRange(puzzle.Average, 0f, 0.55f);
        Assert.Equal(puzzle.Average, Graphics.ReadPixels(puzzle.Minigame!.Render)!.Mean(0), 3);
        window.Shoot("solved");
    }

    static Texture2D Solid(Color32 colour)
    {
        var pixels = new PixelBuffer(64, 64);
        pixels.Fill(colour);
        return new Texture2D(pixels);
    }

    static void AssertNear(Color32 expected, Color32 seen, string where)
        => Assert.True(Math.Abs(expected.R - seen.R) < 30 && Math.Abs(expected.B - seen.B) < 30, $"{where}: {seen}, expected {expected}");
}
