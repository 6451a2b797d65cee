/*
 * Checks a route puzzle by tapping near its line and by setting the traveller's position directly.
 * Build lays out the points, a tap area, two line renderers and the indicators, then puts the
 * puzzle and its visualiser on one object and wakes them together. Tests then call Tap, which
 * moves TargetPosition, or write CurrentPosition, which stands for the traveller's progress, and
 * step the world so that both components react. Positions are distances along the route in pixels,
 * not coordinates.
 */
using Engine;
using Game.Tests.Input;
using Puzzles.Navigation;

namespace Game.Tests.Navigation;

/// <summary>
/// A route of pixels on the touch world: right 300, up 300, then back left 300 (a bend), tapped by a finger.
/// </summary>
public class NavigationPuzzleTests : IDisposable
{
    /// <summary>
    /// World place of the panel. Tap adds it, so the tests can speak in the coordinates of ROUTE.
    /// </summary>
    static readonly Vector2 ORIGIN = new(300f, 600f);
    /// <summary>
    /// Three stretches of 300, so the corners lie at distances 0, 300, 600 and 900.
    /// </summary>
    static readonly Vector2[] ROUTE = [new(0f, 0f), new(300f, 0f), new(300f, 300f), new(0f, 300f)];

    readonly TouchWorld _w = new(1f / 60f);
    /// <summary>
    /// Filled by Build, as are the fields below, so a test has to call Build before it touches
    /// them.
    /// </summary>
    NavigationPuzzle _puzzle = null!;
    NavigationPuzzleVisualiser _visualiser = null!;
    LineRenderer _travelled = null!;
    LineRenderer _ahead = null!;

    public void Dispose() => _w.Dispose();

    void Build(Vector2[] route, float solution = 900f)
    {
        // The scroll works in the puzzle's local x, which starts at 0 on its panel.
        var panel = new SceneObject("Panel");
        panel.Transform.Position = new Vector3(ORIGIN, 0f);
        var root = new SceneObject("Navigation", panel.Transform);
        // Kept inactive until the points and both components have their fields; SetActive(true) at
        // the end starts them complete.
        root.SetActive(false);
        var points = new List<NavigationPuzzlePoint>();
        foreach (var p in route)
        {
            var o = new SceneObject("Point", root.Transform);
            o.Transform.LocalPosition = new Vector3(p, 0f);
            points.Add(o.AddComponent<NavigationPuzzlePoint>());
        }
        var tapArea = new SceneObject("TapArea");
        // Centred at (540, 960) with size 1080 by 1920, the area covers x 0 to 1080 and y 0 to
        // 1920, so the taps used here land in it even when they miss the line.
        tapArea.Transform.Position = new Vector3(540f, 960f, 0f);
        tapArea.AddComponent<BoxCollider2D>().Size = new Vector2(1080f, 1920f);
        var touchable = tapArea.AddComponent<Touchable>();
        _travelled = new SceneObject("Travelled", root.Transform).AddComponent<LineRenderer>();
        _ahead = new SceneObject("Ahead", root.Transform).AddComponent<LineRenderer>();
        var current = new SceneObject("Current", root.Transform).Transform;
        var target = new SceneObject("Target", root.Transform).Transform;
        _puzzle = root.AddComponent<NavigationPuzzle>(p =>
        {
            p._points = points;
            p._touchable = touchable;
            p._camera = _w.Camera;
            // The default of 900 is the full length of ROUTE.
            p._solutionPosition = solution;
        });
        _visualiser = root.AddComponent<NavigationPuzzleVisualiser>(v =>
        {
            v._lineRendererTravelled = _travelled;
            v._lineRendererAhead = _ahead;
            v._currentIndicator = current;
            v._targetIndicator = target;
        });
        root.SetActive(true);
        _w.Step();
    }

    void Tap(Vector2 routePoint)
    {
        // Press and release are kept two frames apart so that they are not handled in the same
        // frame.
        _w.Input.TouchDown(0, ORIGIN + routePoint);
        _w.Step(2);
        _w.Input.TouchUp(0);
        _w.Step(2);
    }

    /// <summary>
    /// The whole part of a parameter is a point index and the fraction a share of the next stretch:
    /// 1.5 gives 300 + 0.5 * 300 = 450. Past the last index, 7 is held to 3 and so to 900, and the
    /// way back gives 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1.5f, 450f, 450f)]
    [InlineData(3f, 900f, 900f)]
    [InlineData(7f, 900f, 900f)]
    public void PointParametersAndRouteDistances_ConvertBothWays(float parameter, float distance, float back)
    {
        Build(ROUTE);
        Assert.Equal(distance, _puzzle.LinePositionToParameter(parameter), 0.01f);
        Assert.Equal(MathF.Min(parameter, 3f), _puzzle.ParameterToLinePosition(back), 0.01f);
    }

    [Fact]
    public void ATapAhead_MovesTheTarget_ATapAtOrBehindTheTravellerDoesNot()
    {
        Build(ROUTE);
        // Near the last segment rather than the first, although the route bends back over it.
        Tap(new Vector2(150f, 260f));
        // The tap is 40 from the top stretch and 260 from the bottom one. On the top stretch,
        // which runs from x 300 back to 0, x 150 lies at 600 + 150 = 750.
        Assert.Equal(750f, _puzzle.TargetPosition, 1f);

        _puzzle.CurrentPosition = 750f;
        _w.Step();
        // This projects to 300 + 150 = 450, behind the traveller at 750, so the target stays.
        Tap(new Vector2(300f, 150f));
        Assert.Equal(750f, _puzzle.TargetPosition, 1f);
        // Left of the last point the projection stops at the end of the route, distance 900.
        Tap(new Vector2(-40f, 300f));
        Assert.Equal(_puzzle.TotalDistance, _puzzle.TargetPosition, 0.01f);
    }

    [Fact]
    public void PastTheEnd_TheTravelledLineRunsThroughEveryPoint_AndTheLineAheadIsOnePoint_AndItSolvesOnce()
    {
        Build(ROUTE);
        var completions = 0;
        // Several frames are stepped past the solution, so a completion raised per frame would
        // show as a count above 1.
        _puzzle.OnPuzzleCompleteEvent += _ => completions++;
        _puzzle.CurrentPosition = 1000f;
        _w.Step(3);
        Assert.Equal(4, _travelled.PositionCount);
        Assert.Equal(1, _ahead.PositionCount);
        Assert.Equal(1, completions);
        // The traveller pushes the target along with it, even beyond the route's length of 900.
        Assert.Equal(1000f, _puzzle.TargetPosition);
    }

    [Fact]
    public void TheViewScrollsLeftAfterTheTraveller_NeverRightOfItsStart()
    {
        Build(ROUTE);
        var start = _visualiser.Transform.LocalPosition.X;
        // A second at position 0 must not scroll the view; only travel does.
        _w.Step(60);
        Assert.Equal(start, _visualiser.Transform.LocalPosition.X, 0.01f);
        _puzzle.CurrentPosition = 300f;
        _w.Step(120);
        Assert.True(_visualiser.Transform.LocalPosition.X < start - 100f);
    }

    [Fact]
    public void FewerThanTwoPoints_AreRefusedWithAWarning_AndTapsChangeNothing()
    {
        // The warning comes during Build, and the tap that follows must leave the target at its
        // starting 0.
        Build([Vector2.Zero]);
        Assert.Contains(_w.World.Warnings, l => l.Contains("needs at least two route points"));
        Tap(new Vector2(100f, 0f));
        Assert.Equal(0f, _puzzle.TargetPosition);
    }
}
