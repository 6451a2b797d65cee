/*
 * Checks a picture revealed by painting a mask from white towards black: when strokes paint, when
 * the mask counts as solved, and how a live camera can supply the after picture. Build makes the
 * puzzle, Stroke drags a finger over it through TouchWorld, and Measure reads the mask straight
 * from the canvas. The puzzle's own Average is expected to be renewed at a stroke's end, so during
 * a stroke the tests rely on Measure. Strokes only count after StartPuzzle.
 */
using Engine;
using Game.Tests.Input;
using Levels.Minigames.Painting;
using Puzzles.Dream;

namespace Game.Tests.Paint;

/// <summary>
/// A dream picture 800 pixels square in the middle of the screen (the touch world's camera shows one world unit
/// per pixel), painted by a finger through the event system, as a player paints it.
/// </summary>
public class DreamPuzzleTests : IDisposable
{
    const float SIDE = 800f;
    static readonly Vector2 CENTRE = new(540f, 960f);

    readonly TouchWorld _w = new(1f / 60f);

    public DreamPuzzleTests()
    {
        // The game's content is not loaded here; stand-ins for the brush and the two materials it names.
        Assets.Register(PaintingMinigame.Brush.DEFAULT_TEXTURE, PaintingMinigame.Brush.CreateSoftTexture(32));
        Assets.Register(PaintingMinigame.BRUSH_MATERIAL, new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE)));
        Assets.Register(DreamPuzzle.BLEND_MATERIAL, new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE)));
    }

    public void Dispose() => _w.Dispose();

    static Texture2D Solid(Color32 colour)
    {
        var pixels = new PixelBuffer(64, 64);
        pixels.Fill(colour);
        return new Texture2D(pixels);
    }

    DreamPuzzle Build(float threshold = 0.55f, DreamPuzzleRenderer? renderer = null, DreamPuzzle.RendererTarget target = DreamPuzzle.RendererTarget.None)
    {
        var root = new SceneObject("Dream");
        // The root stays inactive while the component gets its fields, so that activating it below
        // starts a fully configured puzzle.
        root.SetActive(false);
        root.Transform.Position = new Vector3(CENTRE, 0f);
        // The quad is its pixel size over 2048 units; scaled back up so it spans 800 screen pixels.
        root.Transform.LocalScale = new Vector3(DreamPuzzle.SIZE_AT_1, DreamPuzzle.SIZE_AT_1, 1f);
        var puzzle = root.AddComponent<DreamPuzzle>(p =>
        {
            p._thresshold = threshold;
            p._beforeTexture = Solid(new Color32(200, 40, 40, 255));
            p._afterTexture = Solid(new Color32(40, 40, 200, 255));
            p._dimensions = new Int2((int)SIDE, (int)SIDE);
            p._brushTexture = PaintingMinigame.Brush.CreateSoftTexture(16); // a quarter of the 64-pixel canvas
            p._renderer = renderer;
            p._rendererTarget = target;
        });
        root.SetActive(true);
        _w.Step();
        return puzzle;
    }

    /// <summary>
    /// Turns a position in the picture, 0 to 1 from its lower left, into screen pixels. At(0.02,
    /// 0.5) is 540 - 0.48 * 800 = 156 across and 960 up.
    /// </summary>
    static Vector2 At(float u, float v) => CENTRE + new Vector2((u - 0.5f) * SIDE, (v - 0.5f) * SIDE);

    /// <summary>
    /// The mean of channel 0 over the canvas: 1 when it is all white, 0 when everything is
    /// revealed.
    /// </summary>
    static float Measure(DreamPuzzle puzzle) => Graphics.ReadPixels(puzzle.Minigame!.Render)!.Mean(0);

    // A stroke across the picture at height v, a move every frame, checked frame by frame while the finger is down.
    void Stroke(float v, Action? eachFrame = null, float from = 0.02f, float to = 0.98f, int frames = 24)
    {
        _w.Input.TouchDown(0, At(from, v));
        _w.Step();
        for (var i = 1; i <= frames; i++)
        {
            // Repeating TouchDown for the same finger moves it. With the defaults each frame
            // covers 0.96 * 800 / 24 = 32 pixels.
            _w.Input.TouchDown(0, At(from + (to - from) * i / frames, v));
            _w.Step();
            eachFrame?.Invoke();
        }
        _w.Input.TouchUp(0);
        // The extra frames let the release be handled, so callers can read IsSolved and Average
        // straight after Stroke.
        _w.Step(3);
    }

    [Fact]
    public void Untouched_ItMeasuresWhite_OnACanvasOfThePicturesSize()
    {
        var puzzle = Build();
        _w.Step(30);
        Assert.Equal(1f, puzzle.Average);
        Assert.Equal(1f, Measure(puzzle));
        Assert.False(puzzle.IsSolved);
        // The canvas takes the 64 pixels of the pictures, not the 800 given as _dimensions.
        Assert.Equal((64, 64), (puzzle.Minigame!.Render!.Width, puzzle.Minigame.Render.Height));
        Assert.True(_w.World.Warnings.Count == 0, string.Join("\n", _w.World.Warnings));
    }

    [Fact]
    public void BeforeItStarts_StrokesPaintNothing()
    {
        var puzzle = Build();
        // The same stroke is made before and after StartPuzzle, so the start alone accounts for
        // the difference.
        Stroke(0.5f);
        Assert.Equal(1f, Measure(puzzle));
        puzzle.StartPuzzle();
        Stroke(0.5f);
        Assert.True(Measure(puzzle) < 0.95f);
    }

    [Fact]
    public void ItIsSolvedAtTheEndOfTheStrokeThatBringsTheMaskToItsThreshold_NotDuringIt_AndNotAfterOneStroke()
    {
        var puzzle = Build();
        var completed = 0;
        puzzle.OnPuzzleCompleteEvent += _ => completed++;
        puzzle.StartPuzzle();

        Stroke(0.5f);
        Assert.False(puzzle.IsSolved);
        // The lower bound lies above the 0.55 threshold, so one row cannot solve; the upper bound
        // shows that Average has left its initial 1.
        Assert.InRange(puzzle.Average, 0.56f, 0.95f); // measured at the stroke end

        var rows = new[] { 0.15f, 0.85f, 0.32f, 0.68f, 0.05f, 0.95f };
        var lowestWhileDown = 1f;
        var row = 0;
        // The row limit ends the loop even if the puzzle never solves, and the assertion after it
        // then reports the mask's value.
        while (!puzzle.IsSolved && row < rows.Length)
        {
            var solvedWhileDown = false;
            Stroke(rows[row++], () =>
            {
                lowestWhileDown = MathF.Min(lowestWhileDown, Measure(puzzle));
                // Or-ing keeps a solve seen in any frame of the stroke, not just in the last one.
                solvedWhileDown |= puzzle.IsSolved;
            });
            Assert.False(solvedWhileDown, "solved while the finger was still moving");
        }
        Assert.True(puzzle.IsSolved, $"mask at {puzzle.Average} after every row");
        Assert.InRange(puzzle.Average, 0f, 0.55f);
        // Without this, the check against solving during a stroke could pass merely because the
        // mask had not yet reached the threshold with the finger down.
        Assert.True(lowestWhileDown <= 0.55f, "the last stroke crossed the threshold while moving");
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(-0.001f, false)]
    [InlineData(0f, true)]
    public void AMeasureJustAboveTheThresholdDoesNotSolve_OneAtItDoes(float thresholdFromMeasure, bool solved)
    {
        // One stroke always leaves the same mask; find its measure, then set the threshold around it.
        // The brush turns at random each frame, so both strokes draw from the same random stream.
        var probe = Build();
        probe.StartPuzzle();
        RandomSource.Seed(25);
        Stroke(0.5f);
        var measure = probe.Average;
        // The probe is destroyed and a frame passes before the next puzzle is built in the same
        // place, so the second stroke meets only the new one.
        SceneObject.Destroy(probe.SceneObject);
        _w.Step();

        // For a measure m, a threshold of m - 0.001 leaves the mask just above it and unsolved,
        // while a threshold of exactly m solves: the comparison includes equality.
        var puzzle = Build(measure + thresholdFromMeasure);
        puzzle.StartPuzzle();
        RandomSource.Seed(25);
        Stroke(0.5f);
        _w.Step();
        // Exact equality confirms that both strokes left the same mask; otherwise the tiny
        // threshold offset would prove nothing.
        Assert.Equal(measure, puzzle.Average);
        Assert.Equal(solved, puzzle.IsSolved);
    }

    [Fact]
    public void KeyS_RevealsEverything_ButOnlyTheNextStrokeEndSolves()
    {
        var puzzle = Build();
        puzzle.StartPuzzle();
        _w.Input.KeyPress(KeyCode.S);
        _w.Step(10);
        Assert.Equal(0f, Measure(puzzle));
        Assert.False(puzzle.IsSolved);

        // The mask is already at 0, so this 80-pixel stroke is there only for its end, which
        // triggers the measurement.
        Stroke(0.5f, from: 0.4f, to: 0.5f, frames: 4);
        Assert.True(puzzle.IsSolved);
        Assert.Equal(0f, puzzle.Average);
    }

    [Fact]
    public void DisableCollider_StopsPainting()
    {
        var puzzle = Build();
        puzzle.StartPuzzle();
        // Called after StartPuzzle, so the unpainted canvas is due to the collider and not to a
        // puzzle that has yet to start.
        puzzle.DisableCollider();
        Stroke(0.5f);
        Assert.Equal(1f, Measure(puzzle));
    }

    [Fact]
    public void ALiveView_IsShownAsTheAfterPicture_RendersFromTheStart_AndDropsItsEffectsWhenSolved()
    {
        var cameraObject = new SceneObject("Live camera");
        var camera = cameraObject.AddComponent<Camera>();
        var effect = cameraObject.AddComponent<FastVignette>();
        var renderer = new SceneObject("Renderer").AddComponent<DreamPuzzleRenderer>(r => r._camera = camera);
        var puzzle = Build(renderer: renderer, target: DreamPuzzle.RendererTarget.After);

        var live = puzzle.RendererTexture!;
        Assert.Equal((48, 48), (live.Width, live.Height)); // three quarters of the 64-pixel before picture
        Assert.Same(live, camera.TargetTexture);
        Assert.Same(live, puzzle.BlendMaterial!.GetTexture(DreamPuzzle.AFTER_PROPERTY));
        Assert.False(cameraObject.ActiveSelf);
        Assert.False(camera.Enabled);

        puzzle.StartPuzzle();
        Assert.True(cameraObject.ActiveSelf);
        Assert.True(camera.Enabled);

        // Revealing everything first makes the short stroke solve the puzzle without having to
        // paint down to the threshold.
        _w.Input.KeyPress(KeyCode.S);
        _w.Step();
        Stroke(0.5f, from: 0.4f, to: 0.5f, frames: 4);
        Assert.True(puzzle.IsSolved);
        // Solving switches off the effect but leaves the camera running; it takes
        // DisableRenderCamera to stop the camera.
        Assert.False(effect.Enabled);
        Assert.True(camera.Enabled, "the camera goes on rendering");

        puzzle.DisableRenderCamera();
        Assert.False(camera.Enabled);
    }
}
