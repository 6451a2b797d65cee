using Engine;
using Game.Tests.Input;
using Puzzles.Dial;

namespace Game.Tests.Dial;

/// <summary>Hands on a recorded renderer: every frame's values, copied.</summary>
public sealed class RecordingDialRenderer : AbstractDialPuzzleRenderer
{
    public readonly List<float[]> Calls = new();

    public override void UpdateRenderTexture(float[] values, RenderTexture? renderTexture) => Calls.Add((float[])values.Clone());
}

/// <summary>
/// A dial puzzle on a touch world whose camera shows four units of height (480 pixels a unit): rows two units
/// wide at scale 2, so a finger moving one unit turns a row once round its domain of 1, as the strip follows it.
/// </summary>
public sealed class DialFixture : IDisposable
{
    public const float ROW_SCALE = 2f;
    public const float ROW_X = 0f;
    const float PIXELS_PER_UNIT = 480f;

    public readonly TouchWorld W = new(1f / 60f);
    public readonly DialPuzzle Puzzle;
    public readonly DialPuzzleInput Panel;
    public readonly DialPuzzleInputRow[] Rows;
    public readonly RecordingDialRenderer? Renderer;
    public readonly ContentNode Node;

    public DialFixture(int rows = 4, bool renderer = true, bool doNotHide = false)
    {
        // The rows start at random middle values; a fixed stream keeps each run the same.
        RandomSource.Seed(28);
        W.Camera.OrthographicSize = 2f;
        W.Camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var root = new SceneObject("Dial");
        root.SetActive(false);
        Node = root.AddComponent<ContentNode>();
        var panelObject = new SceneObject("Rows", root.Transform);
        Rows = new DialPuzzleInputRow[rows];
        for (var i = 0; i < rows; i++)
        {
            var o = new SceneObject($"Row{i}", panelObject.Transform);
            o.Transform.LocalPosition = new Vector3(ROW_X, -1.2f + 0.6f * i, 0f);
            o.Transform.LocalScale = new Vector3(ROW_SCALE, ROW_SCALE, 1f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.12f);
            var touchable = o.AddComponent<Touchable>();
            var emitter = o.AddComponent<AudioEventEmitter>();
            Rows[i] = o.AddComponent<DialPuzzleInputRow>(r => { r._touchable = touchable; r._sfxClick = emitter; });
        }
        Panel = panelObject.AddComponent<DialPuzzleInput>(p =>
        {
            p._dials = Rows;
            p._domains = Enumerable.Repeat(1f, rows).ToArray();
        });
        if (renderer)
        {
            var cameraObject = new SceneObject("DialCamera", root.Transform);
            var camera = cameraObject.AddComponent<Camera>();
            Renderer = cameraObject.AddComponent<RecordingDialRenderer>(r => r._camera = camera);
        }
        var container = new SceneObject("Picture", root.Transform);
        var group = container.AddComponent<CanvasGroup>();
        Puzzle = root.AddComponent<DialPuzzle>(p =>
        {
            p._dialPuzzleInput = Panel;
            p._dialPuzzleRenderer = Renderer;
            p._imageContainer = group;
            p._doNotHideImageOnStart = doNotHide;
        });
        root.SetActive(true);
        W.World.Step();
    }

    public void StartAndShow()
    {
        Puzzle.StartPuzzle();
        Puzzle.ShowPuzzle();
        W.World.StepUntil(() => Rows[^1].SceneObject.ActiveInHierarchy && MathF.Abs(Rows[^1].Transform.LocalPosition.X - ROW_X) < 0.01f);
        W.World.Step(10);
    }

    /// <summary>Drags a row by a value step, holds still until its spin has died down (no fling) and lets go.</summary>
    public void Turn(DialPuzzleInputRow row, float by, int frames = 20, bool release = true)
    {
        var from = InputSimulator.ScreenPointOf(row.Transform.Position - new Vector3(0.4f, 0f, 0f), W.Camera);
        var to = from + new Vector2(by * ROW_SCALE / 2f * PIXELS_PER_UNIT, 0f);
        W.Input.TouchDown(0, from);
        W.World.Step();
        for (var i = 1; i <= frames; i++)
        {
            W.Input.TouchDown(0, Vector2.Lerp(from, to, i / (float)frames));
            W.World.Step();
        }
        W.World.Step(40);
        if (!release) return;
        W.Input.TouchUp(0);
        W.World.Step();
    }

    /// <summary>Turns a row from wherever it stands to the given raw value.</summary>
    public void TurnTo(DialPuzzleInputRow row, float value) => Turn(row, value - row.Value);

    public void Dispose() => W.Dispose();
}
