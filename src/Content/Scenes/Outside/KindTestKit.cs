using Content.TemplateRecipes;
using Puzzles.Jigsaw;

namespace Content.SceneRecipes;

/// <summary>
/// The stage of a puzzle-kind test scene: the level camera over a 9 x 16 unit region (one unit is 120 reference
/// pixels), touch input, a level with nothing of its own so the overlay and its home button come along, the
/// help at the top and a line at the bottom that says when the puzzle is solved.
/// </summary>
internal static class KindTestKit
{
    public const string ART = "Art/Scenes/KindTests/";
    // Every word on a test stage is a term, so it reads in the player's language like any chapter's.
    public const string SOLVED_TERM = "test/solved";
    public static string HelpTerm(string scene) => "test/" + scene + "/help";
    public const float REFERENCE_PER_UNIT = 120f;
    static readonly Vector2 REGION = new(9f, 16f);

    public static RectTransform Stage(string helpTerm, Color background) => Stage<LevelTestInput>(helpTerm, background);

    public static RectTransform Stage<TLevel>(string helpTerm, Color background) where TLevel : AbstractLevel, new()
        => Stage<TLevel>(helpTerm, background, REGION, null);

    /// <summary>A stage framed on a region of the given size, its level wired by <paramref name="wire"/> with that region.</summary>
    public static RectTransform Stage<TLevel>(string helpTerm, Color background, Vector2 size, Action<TLevel, CameraRegionComponent>? wire)
        where TLevel : AbstractLevel, new()
    {
        // Touchables built below want the touch input in place before the level makes sure of it.
        LevelManager.InitInput();
        var rig = MenuRig.Build("LevelCamera");
        var camera = rig.Camera.SceneObject;
        camera.AddComponent<PhysicsRaycaster>();
        camera.AddComponent<Physics2DRaycaster>();
        rig.Camera.BackgroundColor = background;
        var region = new SceneObject("CameraRegion").AddComponent<CameraRegionComponent>();
        region.region.Size = size;
        rig.Set(region.region);
        new SceneObject("Kind Test Level").AddComponent<TLevel>(l => wire?.Invoke(l, region));

        return Help(helpTerm);
    }

    /// <summary>The help (a term) on a canvas of its own, at the top of the screen.</summary>
    public static RectTransform Help(string helpTerm)
    {
        var canvas = MenuUi.Canvas("Canvas", 10);
        // Below the overlay's home button in the top-left corner.
        MenuUi.Text(MenuUi.Place("Help", canvas.Transform, HELP_CENTRE, HELP_SIZE), helpTerm, 40f, MenuUi.Ink);
        return (RectTransform)canvas.Transform;
    }

    /// <summary>
    /// A piece refused from a wrong cell of <paramref name="puzzle"/> slides clear of <paramref name="place"/> (in the
    /// jigsaw's units) and of the help's lines above it, on a stage framed on <see cref="LevelKit.PANEL_SIZE"/>.
    /// </summary>
    public static void RefusedKeepClearOfTheHelp(JigsawPuzzle puzzle, Rect place)
    {
        // The help's box on the canvas, a reference screen of 1920 rows as tall as the panel, around its middle.
        var perPixel = LevelKit.PANEL_SIZE.Y / REFERENCE_HEIGHT;
        var centre = (HELP_CENTRE - new Vector2(REFERENCE_HEIGHT * 9f / 32f, REFERENCE_HEIGHT / 2f)) * perPixel;
        var half = HELP_SIZE * perPixel / 2f;
        var at = puzzle.Transform.Position;
        JigsawKit.RefusedKeepClearOf(puzzle, Rect.MinMax(MathF.Min(place.XMin, centre.X - half.X - at.X), MathF.Min(place.YMin, centre.Y - half.Y - at.Y),
            MathF.Max(place.XMax, centre.X + half.X - at.X), MathF.Max(place.YMax, centre.Y + half.Y - at.Y)));
    }

    const float REFERENCE_HEIGHT = 1920f;
    static readonly Vector2 HELP_CENTRE = new(540f, 1560f);
    static readonly Vector2 HELP_SIZE = new(960f, 200f);

    /// <summary>A line at the bottom that appears when the puzzle completes.</summary>
    public static UiText SolvedLine(AbstractPuzzle puzzle, RectTransform ui)
    {
        var line = MenuUi.Text(MenuUi.Place("Solved", ui, new Vector2(540f, 200f), new Vector2(600f, 100f)), "", 56f, MenuUi.Ink,
            text: "");
        // Blank until the puzzle completes; then the term, kept in the player's language.
        line.SceneObject.AddComponent<UiTextTarget>();
        var words = line.SceneObject.AddComponent<TermLocalizer>();
        puzzle.OnPuzzleCompleteEvent += _ => { if (!words.IsDestroyed) words.Term = SOLVED_TERM; };
        return line;
    }

    /// <summary>A picture of the scene on its own object, drawn at the given world width.</summary>
    public static SpriteRenderer Picture(string name, Transform? parent, Vector3 localPosition, string file, float svgWidth,
        float worldWidth, int order = 0)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = Art(file, svgWidth, worldWidth).Load();
        renderer.SortingOrder = order;
        return renderer;
    }

    public static SceneArt Art(string file, float svgWidth, float worldWidth)
        => new(ART + file, svgWidth / worldWidth, Math.Max(1f, worldWidth * REFERENCE_PER_UNIT / svgWidth * 1.5f));

    /// <summary>A world point as a point on the 1080 x 1920 reference canvas.</summary>
    public static Vector2 ToReference(Vector3 world) => new Vector2(world.X, world.Y) * REFERENCE_PER_UNIT + MenuUi.REFERENCE / 2f;

    public static LineRenderer Line(string name, Transform parent, Color color, float width, int order)
    {
        var line = new SceneObject(name, parent).AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.StartWidth = line.EndWidth = width;
        line.StartColor = line.EndColor = color;
        line.SortingOrder = order;
        return line;
    }
}
