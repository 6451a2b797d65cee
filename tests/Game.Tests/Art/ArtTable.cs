/*
 * Builds a playable collage puzzle inside a test world and works it with simulated touches. The
 * constructor lays out camera, canvas, trays and buttons under an inactive root, hands them to the
 * puzzle, then switches the root on and steps one frame. A test calls Start, drags shapes between
 * screen points, and reads the puzzle, the buttons and the recorded analytics. A piece's world
 * position doubles as the finger position that grabs it, so the camera set up here and the drag
 * helpers depend on each other. Dispose has to run, because the analytics handler hangs on a
 * static event.
 */
using Engine;
using Puzzles.Art;

namespace Game.Tests.Art;

/// <summary>
/// A headless collage table in screen pixels (the main camera maps one world unit to one pixel): a paper of
/// 400 x 400 at the top, trays of one 100-pixel shape each along the bottom, Next and a reroll button, and the
/// touch input manager over an overlay canvas.
/// </summary>
public sealed class ArtTable : IDisposable
{
    public static readonly Vector2 PAPER = new(540, 1300);

    public ArtTable(int swatchCount = 2, bool mirroring = false)
    {
        World = new TestWorld();
        Input = InputSimulator.Install(World.World);
        Assets.Register(AbstractNavButton.SKIN_PATH + "checkmark", Sprite.Create(new Texture2D(64, 64), 640f));
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        // An orthographic size is half the view's height, so half the screen height gives a view
        // Screen.Height units tall. With the camera centred on half the screen, world point (540,
        // 1300) lands on pixel (540, 1300).
        camera.OrthographicSize = Screen.Height * 0.5f;
        cameraObject.Transform.Position = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, -10f);
        cameraObject.AddComponent<Physics2DRaycaster>();
        new SceneObject("TouchInputManager").AddComponent<TouchInputManager>();

        var canvas = new SceneObject("Canvas", null, new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var root = Rect("Puzzle", canvas.Transform, Vector2.Zero, Vector2.Zero);
        root.Stretch();
        // The root stays off while it is filled, so its components start up with their references
        // already set instead of finding them null.
        root.SceneObject.SetActive(false);
        var paper = Rect("Paper", root, PAPER, new Vector2(400, 400));
        var swatches = new ArtPuzzleSwatch[swatchCount];
        for (var i = 0; i < swatchCount; i++)
        {
            var tray = Rect("Tray " + i, root, TrayPoint(i), new Vector2(100, 100));
            // Rect measures from the parent's lower-left corner, so (50, 50) is the middle of the
            // 100-pixel tray.
            var template = Rect("Shape", tray, new Vector2(50, 50), new Vector2(100, 100));
            template.SceneObject.AddComponent<UiImage>();
            var shape = template.SceneObject.AddComponent<ArtPuzzlePiece>();
            swatches[i] = tray.SceneObject.AddComponent<ArtPuzzleSwatch>(s => s._pieceTemplate = shape);
        }
        Next = new SceneObject("Next", root).AddComponent<NavButton>(b => b._skin = NavButtonSkin.Checkmark);
        var reroll = Rect("Reroll", root, new Vector2(900, 200), new Vector2(120, 120));
        reroll.SceneObject.AddComponent<UiImage>();
        Reroll = reroll.SceneObject.AddComponent<UISimpleButton>();
        Puzzle = root.SceneObject.AddComponent<ArtPuzzle>(p =>
        {
            p._name = "butterfly";
            p._swatches = swatches;
            p._collageRegion = paper;
            p._background = paper;
            p._nextButton = Next;
            p._rerollButton = Reroll;
            p._mirroring = mirroring;
            if (!mirroring) return;
            // The paper is 400 wide around x 540 and so spans 340 to 740; the masks split it at
            // 540 into 340 to 540 and 540 to 740.
            p._leftMask = Rect("Left Mask", root, PAPER - new Vector2(100, 0), new Vector2(200, 400));
            p._rightMask = Rect("Right Mask", root, PAPER + new Vector2(100, 0), new Vector2(200, 400));
        });
        root.SceneObject.SetActive(true);
        World.Step();
        // Subscribed after the first frame, so events sent while the table is being set up stay
        // out of the list.
        AnalyticsService.EventSent += Analytics.Add;
    }

    public readonly List<AnalyticsEvent> Analytics = new();
    public TestWorld World { get; }
    public InputSimulator Input { get; }
    public ArtPuzzle Puzzle { get; }
    public NavButton Next { get; }
    public UISimpleButton Reroll { get; }

    public static Vector2 TrayPoint(int i) => new(200 + 300 * i, 300);

    public static RectTransform Rect(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var rect = new RectTransform();
        _ = new SceneObject(name, parent, rect);
        // Equal anchors make SizeDelta the plain size and AnchoredPosition an offset from the
        // parent's lower-left corner, which is what lets callers pass pixels.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return rect;
    }

    /// <summary>Starts the puzzle and lets every tray come in.</summary>
    public void Start()
    {
        Puzzle.StartPuzzle();
        World.Step(90);
    }

    /// <summary>The shape on top of a tray's stack, which a finger on the tray picks up.</summary>
    public ArtPuzzlePiece Top(ArtPuzzleSwatch swatch)
    {
        // Searches from the end because the last piece lies on top. A piece that is placed, or
        // that has been moved to another parent, no longer belongs to the stack and is passed
        // over.
        for (var i = swatch.Pieces.Length - 1; i >= 0; i--)
            if (!swatch.Pieces[i].IsPlaced && swatch.Pieces[i].Transform.Parent == swatch.Transform) return swatch.Pieces[i];
        throw new InvalidOperationException("the tray is empty");
    }

    public static Vector2 At(ArtPuzzlePiece piece) => new(piece.Transform.Position.X, piece.Transform.Position.Y);

    public void Drag(Vector2 from, Vector2 to)
    {
        Input.Drag(from, to, 12);
        World.Step(40);
    }

    /// <summary>Drags the top shape of a tray to a point.</summary>
    public ArtPuzzlePiece DragFromTray(int swatch, Vector2 to)
    {
        // Finds the tray by its object name, so the number matches TrayPoint whatever the order of
        // Swatches; an unknown number makes First throw.
        var piece = Top(Puzzle.Swatches.First(s => s.SceneObject.Name == "Tray " + swatch));
        Drag(At(piece), to);
        return piece;
    }

    public void Dispose()
    {
        // Without this the static event would keep the list alive and go on adding events from
        // later tests.
        AnalyticsService.EventSent -= Analytics.Add;
        World.Dispose();
    }
}
