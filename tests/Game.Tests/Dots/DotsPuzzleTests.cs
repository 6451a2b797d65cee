/*
 * Joins dots with a simulated finger and checks which dot is current, which dots take touches and
 * when the puzzle counts as solved. Each test calls Build first, because the puzzle and its layer
 * are null until then, and then draws strokes with Down, MoveTo and Up. The finger's position is
 * kept between these calls, so a MoveTo continues from the last Down or MoveTo.
 */
using Engine;
using Game.Tests.Input;
using Puzzles.Dots;

namespace Game.Tests.Dots;

/// <summary>Three dots in a row on a touch world where a world unit is a pixel, joined by a real finger.</summary>
public class DotsPuzzleTests : IDisposable
{
    /// <summary>
    /// The dots are 240 apart; with a touch radius of 60 there is a gap of 120 between neighbours.
    /// </summary>
    static readonly Vector2[] PLACES = [new(300f, 1000f), new(540f, 1000f), new(780f, 1000f)];

    readonly TouchWorld _w = new(1f / 60f);
    DotsPuzzle _puzzle = null!;
    DotsPuzzleInteractionLayer _layer = null!;
    Vector2 _finger;

    public void Dispose() => _w.Dispose();

    void Build(int dots)
    {
        var root = new SceneObject("Dots");
        // Kept inactive while the parts are linked, so nothing starts with a missing parent or an
        // incomplete list of dots.
        root.SetActive(false);
        var layerObject = new SceneObject("Interaction", root.Transform);
        _puzzle = root.AddComponent<DotsPuzzle>();
        _layer = layerObject.AddComponent<DotsPuzzleInteractionLayer>(l =>
        {
            l._parent = _puzzle;
            l._outlineRenderer = layerObject.AddComponent<LineRenderer>();
        });
        _puzzle._interactionLayer = _layer;
        for (var i = 0; i < dots; i++)
        {
            var o = new SceneObject("Dot", layerObject.Transform);
            o.Transform.Position = new Vector3(PLACES[i], 0f);
            o.AddComponent<SphereCollider>();
            o.AddComponent<Touchable>();
            // The order in this list is the joining order, and CurrentIndex counts along it.
            _layer._dots.Add(o.AddComponent<DotsPuzzleDot>(d => { d._parent = _layer; d._touchRadius = 60f; }));
        }
        root.SetActive(true);
        _w.Step();
    }

    void Down(Vector2 at)
    {
        _finger = at;
        _w.Input.TouchDown(0, at);
        _w.Step();
    }

    void MoveTo(Vector2 to, float step = 12f)
    {
        // Moves in short steps so that the finger passes over the dots instead of jumping: 240
        // pixels take 20 frames. The last step is the exact remainder.
        while (Vector2.Distance(_finger, to) > 0.5f)
        {
            var d = to - _finger;
            _finger += d.Length() > step ? Vector2.Normalize(d) * step : d;
            _w.Input.TouchDown(0, _finger);
            _w.Step();
        }
        _w.Step(2);
    }

    void Up()
    {
        _w.Input.TouchUp(0);
        _w.Step(2);
    }

    [Fact]
    public void JoinedInOrder_TheLiftSolves_AndTheOutlineRunsThroughEveryDot()
    {
        Build(3);
        Down(PLACES[0]);
        MoveTo(PLACES[1]);
        Assert.Equal(1, _layer.CurrentIndex);
        MoveTo(PLACES[2]);
        Assert.Equal(2, _layer.CurrentIndex);
        // Reaching the last dot is not enough; the lift solves the puzzle.
        Assert.False(_puzzle.IsSolved);
        Up();
        Assert.True(_puzzle.IsSolved);
        Assert.Equal(3, _layer._outlineRenderer!.PositionCount);
    }

    [Fact]
    public void LiftingEarly_SolvesNothing_AndTheJoinedDotsStayJoinedForTheNextStroke()
    {
        Build(3);
        var completions = 0;
        _puzzle.OnPuzzleCompleteEvent += _ => completions++;
        Down(PLACES[0]);
        MoveTo(PLACES[1]);
        // About 233 pixels from both the second and the third dot, so the lift happens on neither.
        MoveTo(new Vector2(660f, 1200f));
        Up();
        Assert.False(_puzzle.IsSolved);
        Assert.Equal(1, _layer.CurrentIndex);

        // A stroke from the first dot is not taken any more; one from the current dot goes on.
        Down(PLACES[0]);
        MoveTo(PLACES[2]);
        Up();
        Assert.False(_puzzle.IsSolved);
        Down(PLACES[1]);
        MoveTo(PLACES[2]);
        Up();
        Assert.True(_puzzle.IsSolved);
        // Extra frames would let a repeated completion event show up in the count.
        _w.Step(2);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void OnlyTheCurrentDotAndTheNextTakeTouches()
    {
        Build(3);
        var colliders = _layer._dots.Select(d => d.GetComponent<SphereCollider>()!.Enabled).ToArray();
        // At the start the first dot is current and the second is next, so the third has its
        // collider off.
        Assert.Equal([true, true, false], colliders);
        // From the first dot round the second to the third: the third cannot be reached yet.
        Down(PLACES[0]);
        // This detour stays about 154 pixels from the second dot on both legs, outside its radius
        // of 60.
        MoveTo(new Vector2(540f, 800f));
        MoveTo(PLACES[2]);
        Assert.Equal(0, _layer.CurrentIndex);
        // The finger is still down, so the same stroke can go back and join the second dot.
        MoveTo(PLACES[1]);
        Assert.Equal(1, _layer.CurrentIndex);
    }

    [Fact]
    public void WithASingleDot_AnyTouchEndSolves()
    {
        Build(1);
        // 700 pixels below the dot: with nothing to join, the touch need not be near it.
        Down(new Vector2(540f, 300f));
        Up();
        Assert.True(_puzzle.IsSolved);
    }
}
