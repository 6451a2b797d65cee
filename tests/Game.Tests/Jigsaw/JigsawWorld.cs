using Engine;
using Puzzles.Jigsaw;

namespace Game.Tests.Jigsaw;

/// <summary>
/// A headless table for jigsaw tests: an orthographic main camera (two world units high unless told) looking along +z at the
/// origin, the touch input manager, and puzzles of square pieces built the way the picture cutter lays them out
/// (pieces under the puzzle, each with its solution child, collider, touchable and grid neighbours).
/// </summary>
public sealed class JigsawWorld : IDisposable
{
    public const float CELL = 0.5f;

    public JigsawWorld(float orthographicSize = 1f)
    {
        World = new TestWorld();
        Input = InputSimulator.Install(World.World);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.Orthographic = true;
        Camera.OrthographicSize = orthographicSize;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Physics2DRaycaster>();
        new SceneObject("TouchInputManager").AddComponent<TouchInputManager>();
        World.Step();
    }

    public TestWorld World { get; }
    public InputSimulator Input { get; }
    public Camera Camera { get; }

    /// <summary>
    /// A puzzle of columns x rows square pieces centred on the origin, in reading order (top row first), each
    /// laid at its solution place unless a layout says otherwise. The puzzle's settings are filled before its
    /// creation hook runs; a region size gives it a camera region of that size around the origin.
    /// </summary>
    public JigsawPuzzle Build(int columns, int rows, Action<JigsawPuzzle>? settings = null, Vector2[]? layout = null,
        Vector2? regionSize = null)
    {
        var root = new SceneObject("Puzzle");
        root.SetActive(false);
        var puzzle = root.AddComponent<JigsawPuzzle>();
        if (regionSize is { } size) root.AddComponent<CameraRegionComponent>().region.Size = size;
        var pieces = new JigsawPuzzlePiece[columns * rows];
        for (var r = 0; r < rows; r++)
        for (var c = 0; c < columns; c++)
        {
            var i = r * columns + c;
            var center = new Vector2((c - (columns - 1) * 0.5f) * CELL, ((rows - 1) * 0.5f - r) * CELL);
            var o = new SceneObject("Piece " + (i + 1), root.Transform);
            o.Transform.LocalPosition = new Vector3(layout?[i] ?? center, 0f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(CELL, CELL);
            o.AddComponent<Touchable>();
            var solution = new SceneObject("Solution", o.Transform);
            solution.Transform.LocalPosition = new Vector3(-center, 0f);
            var piece = o.AddComponent<JigsawPuzzlePiece>();
            piece._solutionChild = solution.Transform;
            pieces[i] = piece;
        }
        for (var r = 0; r < rows; r++)
        for (var c = 0; c < columns; c++)
        {
            var piece = pieces[r * columns + c];
            if (c > 0) piece._neighbors.Add(pieces[r * columns + c - 1]);
            if (c < columns - 1) piece._neighbors.Add(pieces[r * columns + c + 1]);
            if (r > 0) piece._neighbors.Add(pieces[(r - 1) * columns + c]);
            if (r < rows - 1) piece._neighbors.Add(pieces[(r + 1) * columns + c]);
        }
        puzzle._pieces = pieces;
        settings?.Invoke(puzzle);
        root.SetActive(true);
        return puzzle;
    }

    public Vector2 ScreenOf(Vector3 world) => InputSimulator.ScreenPointOf(world, Camera);

    /// <summary>Drags a piece by its centre with the mouse so its centre ends on a point of the table.</summary>
    public void Drag(JigsawPuzzlePiece piece, Vector2 to, int frames = 10)
    {
        var at = piece.Transform.Position;
        Input.Drag(ScreenOf(at), ScreenOf(new Vector3(to, at.Z)), frames);
    }

    /// <summary>Presses on a piece, drags it to a point and keeps the finger down.</summary>
    public void DragAndHold(JigsawPuzzlePiece piece, Vector2 to, int frames = 10)
    {
        var at = piece.Transform.Position;
        var from = ScreenOf(at);
        var end = ScreenOf(new Vector3(to, at.Z));
        Input.Press(from);
        World.Step();
        for (var i = 1; i <= frames; i++)
        {
            Input.Move(Vector2.Lerp(from, end, i / (float)frames));
            World.Step();
        }
    }

    public void Release()
    {
        Input.Release();
        World.Step();
    }

    public void Tap(JigsawPuzzlePiece piece)
    {
        Input.Tap(ScreenOf(piece.Transform.Position));
        World.Step(2);
    }

    public void Step(int frames = 1) => World.Step(frames);

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    public void Dispose() => World.Dispose();
}
