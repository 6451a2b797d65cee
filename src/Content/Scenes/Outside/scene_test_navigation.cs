using Levels.Outside;
using Puzzles.Navigation;

namespace Content.SceneRecipes;

/// <summary>
/// The navigation test scene: a winding route across a map wider than the screen. Tap the route ahead of the
/// red pin to set a target there; the pin walks to it and the map scrolls after it. Reaching the end solves it.
/// </summary>
internal sealed class scene_test_navigation : SceneRecipe
{
    public const string NAME = "scene_test_navigation";
    const string PIN = "img_kindtest_pin.svg";
    const string FLAG = "img_kindtest_flag.svg";
    const float PIN_WIDTH = 0.5f;

    // The route in the puzzle's local space; the puzzle starts with its first point left of the middle.
    public static readonly Vector2[] ROUTE =
        [new(0f, 0f), new(2f, 1.5f), new(4f, 0.5f), new(5f, -1.5f), new(7f, -2f), new(9f, -0.5f), new(10.5f, 1.5f), new(13f, 1f)];
    public static readonly Vector3 MAP = new(-3f, 0f, 0f);

    public override void Prepare(ScenePreparation preparation)
        => LevelKit.PrepareArt(preparation, [], KindTestKit.Art(PIN, 100f, PIN_WIDTH), KindTestKit.Art(FLAG, 100f, PIN_WIDTH));

    public static float RouteLength()
    {
        var sum = 0f;
        for (var i = 0; i + 1 < ROUTE.Length; i++) sum += Vector2.Distance(ROUTE[i], ROUTE[i + 1]);
        return sum;
    }

    public override void Build(Scene scene)
    {
        var ui = KindTestKit.Stage(KindTestKit.HelpTerm("navigation"), Palette.Sea);
        var camera = LevelCamera.Instance!.Camera;

        // Taps anywhere on the screen are matched to the route.
        var tapArea = new SceneObject("Tap Area");
        tapArea.AddComponent<BoxCollider2D>().Size = new Vector2(9f, 16f);
        var touchable = tapArea.AddComponent<Touchable>();

        var map = new SceneObject("Map");
        map.Transform.Position = MAP;
        var root = new SceneObject("Navigation Puzzle", map.Transform);
        root.SetActive(false);
        var points = new List<NavigationPuzzlePoint>();
        for (var i = 0; i < ROUTE.Length; i++)
        {
            var point = new SceneObject("Point " + i, root.Transform);
            point.Transform.LocalPosition = new Vector3(ROUTE[i], 0f);
            points.Add(point.AddComponent<NavigationPuzzlePoint>());
        }
        var travelled = KindTestKit.Line("Travelled", root.Transform, Palette.Rust, 0.14f, 1);
        var ahead = KindTestKit.Line("Ahead", root.Transform, Palette.Ink, 0.1f, 0);
        var current = Pin("Current Pin", root.Transform, PIN, 3);
        var target = Pin("Target Pin", root.Transform, FLAG, 2);
        target.LocalScale = Vector3.Zero;

        var puzzle = root.AddComponent<NavigationPuzzle>(p =>
        {
            p._name = "Navigation";
            p._points = points;
            p._touchable = touchable;
            p._camera = camera;
            // A hair short of the end, so the walk that reaches the last point solves it.
            p._solutionPosition = RouteLength() - 0.01f;
        });
        root.AddComponent<NavigationPuzzleVisualiser>(v =>
        {
            v._lineRendererTravelled = travelled;
            v._lineRendererAhead = ahead;
            v._currentIndicator = current;
            v._targetIndicator = target;
            v._distanceToHidePin = 0.2f;
        });
        root.AddComponent<RouteTraveller>(t => { t._puzzle = puzzle; t._speed = 2f; });
        root.SetActive(true);
        KindTestKit.SolvedLine(puzzle, ui);
    }

    // A pin stands on its point: the picture sits above the indicator's origin.
    static Transform Pin(string name, Transform parent, string art, int order)
    {
        var pin = new SceneObject(name, parent).Transform;
        KindTestKit.Picture(name + " Art", pin, new Vector3(0f, PIN_WIDTH * 0.7f, -0.1f), art, 100f, PIN_WIDTH, order);
        return pin;
    }
}
