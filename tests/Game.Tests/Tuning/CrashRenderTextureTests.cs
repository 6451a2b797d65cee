/*
 * Checks the capture component that gives a camera a square render target and, on request, saves a
 * frame and hands it to subscribers. RenderCamera builds such a camera and steps the world once,
 * after which the tests read its textures. SaveCurrentFrame does not deliver at once, so a test
 * has to step the world before it looks for callbacks. The last test follows the whole path, from
 * a solved CrashPuzzle to the saved texture on its quad.
 */
using Engine;
using Puzzles.Tuning;

namespace Game.Tests.Tuning;

public class CrashRenderTextureTests : IDisposable
{
    readonly TestWorld _w = new(1f / 60f);

    public void Dispose() => _w.Dispose();

    CrashRenderTexture RenderCamera()
    {
        var o = new SceneObject("Render Camera");
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = true;
        var capture = o.AddComponent<CrashRenderTexture>();
        _w.Step();
        return capture;
    }

    [Fact]
    public void TheTargets_AreSquare_WithTheScreenWidthAsSide()
    {
        var capture = RenderCamera();
        Assert.Equal((Screen.Width, Screen.Width), (capture.renderTexture!.Width, capture.renderTexture.Height));
        Assert.Equal((Screen.Width, Screen.Width), (capture.savedFrame!.Width, capture.savedFrame.Height));
        Assert.Same(capture.renderTexture, capture.GetComponent<Camera>()!.TargetTexture);
    }

    /// <summary>
    /// Handlers are dropped once served: the first capture calls a and b, and the later request
    /// leaves the count at 2 because nothing subscribed again.
    /// </summary>
    [Fact]
    public void TwoRequestsBeforeAFrame_AreServedByOneCapture_EachSubscriberOnce()
    {
        var capture = RenderCamera();
        var calls = new List<string>();
        capture.OnFrameCapturedEvent += _ => calls.Add("a");
        capture.OnFrameCapturedEvent += _ => calls.Add("b");
        capture.SaveCurrentFrame();
        capture.SaveCurrentFrame();
        _w.Step(3);
        Assert.Equal(new[] { "a", "b" }, calls);
        Assert.False(capture.IsSaving);

        capture.SaveCurrentFrame();
        _w.Step(2);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void ASolvedPuzzle_FreezesTheNextFrameOntoItsQuad_AndSwitchesItsDialsOff()
    {
        var capture = RenderCamera();
        var root = new SceneObject("Puzzle 1");
        // Kept inactive while its children and fields are put together, so the puzzle wakes with
        // its tuner already in place.
        root.SetActive(false);
        var quad = new SceneObject("Quad", root.Transform);
        var renderer = quad.AddComponent<MeshRenderer>();
        var replacement = new Material(Shader.Find("Unlit/Sprite")) { Name = "Solved" };
        var tunerObject = new SceneObject("Tuner", root.Transform);
        var tuner = tunerObject.AddComponent<VisualTuner>(t => t.initialValue = 0.5f);
        var puzzle = root.AddComponent<CrashPuzzle>(p => p._replacementMaterial = replacement);
        root.SetActive(true);
        _w.Step();
        puzzle.Setup(capture);
        puzzle.StartPuzzle();
        Assert.True(tuner.Active);
        Assert.True(puzzle.IsCurrentPuzzle);
        Assert.Same(capture.renderTexture, renderer.Material.MainTexture);

        Texture? saved = null;
        puzzle.OnRenderTextureSavedEvent += t => saved = t;
        tuner.Solve();
        // UpdateTuners is called by hand because no level drives the puzzle here. The cap of 40
        // frames ends the loop if the puzzle stays unsolved, and the next assertion then fails.
        for (var i = 0; i < 40 && !puzzle.IsSolved; i++) { puzzle.UpdateTuners(); _w.Step(); }
        Assert.True(puzzle.IsSolved);
        _w.Step(3);
        Assert.False(tuner.Active);
        Assert.False(puzzle.IsCurrentPuzzle);
        Assert.NotNull(saved);
        Assert.Same(puzzle.SolvedTexture, saved);
        Assert.Same(saved, renderer.Material.MainTexture);
        Assert.Equal(Screen.Width, saved!.Width);
    }
}
