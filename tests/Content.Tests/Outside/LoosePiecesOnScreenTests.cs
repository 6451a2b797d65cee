/*
 * Plays five jigsaw scenes in two window sizes and gathers a fault for each loose piece found
 * partly off the screen or over something the player needs to see. The test sets the window size,
 * then hands its Look callback to Play, which loads the scene, brings it to its jigsaws and calls
 * back at the moments worth checking. For each jigsaw it tries, Play looks first as dealt, then
 * after a wrong drop, then after a drop past each corner. World and input are shared by the hands
 * and the chapter playthroughs, so steps taken by either move the same scene on.
 */
using Content.SceneRecipes;
using Content.Tests.Chapters;
using Content.Tests.Outside.Comfort;
using Content.Tests.Outside.Growing3;
using Content.Tests.Outside.HisWorld;
using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside;

/// <summary>
/// Every loose piece of the snapping jigsaws lies wholly on the screen, its rim and shadow with it, clear of the home
/// button, the words and the progress marks, in a tall window and a wide one: where it was dealt, where it comes to
/// rest after a piece is let go on a wrong cell, and let go past each corner of the screen.
/// </summary>
public class LoosePiecesOnScreenTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly InputSimulator _input;

    public LoosePiecesOnScreenTests()
    {
        _input = InputSimulator.Install(_world.World);
        ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    public static TheoryData<string, int, int> Scenes()
    {
        var data = new TheoryData<string, int, int>();
        // Five scenes in two window sizes make ten cases, and xUnit builds a new test object, so a
        // new world, for each.
        foreach (var scene in new[] { "comfort", "growing3", "hisWorld", "separate", "test_jigsaw" })
            foreach (var (w, h) in new[] { (489, 870), (900, 600) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryLoosePiece_LiesWhollyOnTheScreen_Dealt_AfterAWrongDrop_AndLetGoInACorner(string scene, int width, int height)
    {
        // The size is set before Play loads the scene, so pieces are dealt for this window.
        _world.FitScreenTo(width, height);
        var faults = new List<string>();
        // Faults are collected rather than asserted here, so one run reports each bad piece at
        // each moment.
        void Look(string moment, IEnumerable<JigsawPuzzle> puzzles)
        {
            var view = LevelCamera.Instance!.Camera.PixelRect;
            // What tells the player where they are: the home button, the words drawn in the scene, the progress marks.
            var marks = new List<(string What, Rect At)>();
            if (LevelUI.HomeButtonRect() is { } home) marks.Add(("the home button", home));
            foreach (var text in SceneObject.FindAll<TextMesh>())
                if (text.Enabled && text.Color.A > 0.05f && !string.IsNullOrWhiteSpace(text.Text)) marks.Add(("\"" + text.Text + "\"", OutsideJigsawHands.OnScreen(text.Bounds)));
            foreach (var mark in SceneObject.FindAll<KeptClearOfPieces>())
                if (mark.GetComponent<Renderer>() is { Enabled: true } r) marks.Add((mark.Name, OutsideJigsawHands.OnScreen(r.Bounds)));
            foreach (var puzzle in puzzles)
            foreach (var piece in puzzle.Pieces)
            {
                // Only pieces still loose, showing and without a parent piece are judged; placed
                // ones belong on the board.
                if (piece.IsPositionSolved || !piece.SceneObject.ActiveInHierarchy || piece.Parent != null) continue;
                var drawn = Drawn(piece);
                // Half a pixel of slack on each side absorbs rounding: with a view starting at 0,
                // an edge at -0.4 passes and one at -0.6 is a fault.
                if (drawn.XMin < view.XMin - 0.5f || drawn.YMin < view.YMin - 0.5f || drawn.XMax > view.XMax + 0.5f || drawn.YMax > view.YMax + 0.5f)
                    faults.Add($"{moment}: {piece.Name} drawn at {drawn} in {view}");
                // Overlap with the marks is judged by the piece's own renderer alone, so a shadow
                // or rim may touch a mark, while the screen test above counts them.
                var body = OutsideJigsawHands.OnScreen(piece.PieceRenderer!.Bounds);
                foreach (var (what, at) in marks)
                    if (body.Overlaps(at)) faults.Add($"{moment}: {piece.Name} at {body} lies on {what} at {at}");
            }
        }
        Play(scene, Look);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    void Play(string scene, Action<string, IEnumerable<JigsawPuzzle>> look)
    {
        var hands = new TestHands(_world.World, _input);
        var player = ScriptedPlayer.Instance;
        void Wrong(string moment, JigsawPuzzle puzzle, IEnumerable<JigsawPuzzle> shown)
        {
            look(moment + " dealt", shown);
            // Leaves at least the chance of a loose piece on a wrong cell; the 90 steps after it
            // let the piece come to rest before the look.
            OutsideJigsawHands.SolveWithOneWrong(hands, player, puzzle);
            hands.Step(90);
            look(moment + " after a wrong drop", shown);
            // Carried past each corner of the screen, a piece stops at the edge; let go there, it rests whole.
            if (puzzle.Pieces.FirstOrDefault(p => !p.IsPositionSolved && JigsawGrip.ExposedPoint(p) != null) is not { } piece) return;
            // Where the piece lies after the wrong drop, kept so that each corner starts from the
            // same place.
            var dealt = piece.LocalPosition;
            foreach (var (x, y) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            {
                // Found anew for each corner, as the grip must be a point of the piece that can be
                // taken hold of now.
                var grip = JigsawGrip.ExposedPoint(piece)!.Value;
                var from = OutsideJigsawHands.Screen(new Vector3(grip, piece.Transform.Position.Z));
                // The target lies 150 pixels outside the window on both axes: at 489 by 870, (1,
                // -1) gives (639, -150).
                var corner = new Vector2(x > 0 ? Screen.Width + 150f : -150f, y > 0 ? Screen.Height + 150f : -150f);
                _input.Press(from);
                hands.Step();
                // The drag goes in twelve even moves with two steps after each, so the piece
                // follows across the screen; the last, at 12/12, lands exactly on the corner
                // target.
                for (var i = 1; i <= 12; i++)
                {
                    _input.Move(Vector2.Lerp(from, corner, i / 12f));
                    hands.Step(2);
                }
                _input.Release();
                hands.Step(90);
                look($"{moment}, {piece.Name} let go past the corner ({x}, {y})", shown);
                // Put back only after the look, then given 30 steps to settle before the next
                // press.
                piece.LocalPosition = dealt;
                hands.Step(30);
            }
        }
        // Jigsaws that come one after another on one panel: each looked at as it comes, then solved.
        void EachInTurn(JigsawPuzzle[] puzzles, Action<int, int> solve)
        {
            for (var i = 0; i < puzzles.Length; i++)
            {
                var puzzle = puzzles[i];
                // The next jigsaw comes only once the one before is solved, so this wait depends
                // on the solve at the end of the previous turn.
                Assert.True(hands.StepUntil(() => puzzle.SceneObject.ActiveInHierarchy, 240), $"jigsaw {i + 1} never came");
                hands.Step(180);
                Wrong("jigsaw " + (i + 1), puzzle, [puzzle]);
                solve(i, 6);
            }
        }
        // A scene name added to Scenes needs a case here, since a name that matches none plays
        // nothing and so reports no faults.
        switch (scene)
        {
            case "comfort":
            {
                var play = new ComfortPlaythrough(_world.World, _input);
                play.Load();
                play.ThroughTheIntro();
                play.Hands.Step(120);
                Wrong("jigsaw", play.Puzzle, [play.Puzzle]);
                break;
            }
            case "growing3":
            {
                var play = new Growing3Playthrough(_world.World, _input);
                play.Load();
                play.PressStart();
                EachInTurn(play.Puzzles, play.Solve);
                break;
            }
            case "hisWorld":
            {
                var play = new HisWorldPlaythrough(_world.World, _input);
                play.Load();
                play.PressStart();
                EachInTurn(play.Puzzles, play.Solve);
                break;
            }
            case "separate":
            {
                var play = new SeparatePlaythrough(_world.World, _input);
                play.Load();
                // Set before PlayToTheEnd, which raises the moments as it plays.
                play.OnMoment = moment =>
                {
                    // "group-2" passes and yields index 2 below; "group-2-done" is turned away, as
                    // "2-done" would not parse as a number.
                    if (!moment.StartsWith("group-") || moment.EndsWith("-done")) return;
                    var group = play.Level._puzzleGroups[int.Parse(moment["group-".Length..])];
                    var jigsaws = group.Puzzles.Cast<JigsawPuzzle>().ToArray();
                    // Only the group's first jigsaw is handled, but the loose pieces of the whole
                    // group are looked at.
                    Wrong(moment, jigsaws[0], jigsaws);
                };
                play.PlayToTheEnd();
                break;
            }
            case "test_jigsaw":
            {
                OutsideHost.Load(scene_test_jigsaw.NAME);
                hands.Step(120);
                // Sorted by piece count, so the last one, tried below, has the most pieces.
                var puzzles = SceneObject.FindAll<JigsawPuzzle>().OrderBy(p => p.Pieces.Length).ToArray();
                Wrong("boat", puzzles[^1], puzzles);
                break;
            }
        }
    }

    /// <summary>Where a piece is drawn on the screen now, its rim and shadow with it, in pixels.</summary>
    internal static Rect Drawn(JigsawPuzzlePiece piece)
    {
        // Starts as null rather than an empty rectangle, which would stretch the box to the
        // screen's origin: pieces spanning 100 to 200 and 90 to 210 must join to 90 to 210, not 0
        // to 210.
        Rect? box = null;
        foreach (var renderer in piece.SceneObject.GetComponentsInChildren<Renderer>())
        {
            // A disabled renderer draws nothing, so its bounds must not widen the box.
            if (!renderer.Enabled) continue;
            var r = OutsideJigsawHands.OnScreen(renderer.Bounds);
            box = box is { } b ? Rect.MinMax(MathF.Min(b.XMin, r.XMin), MathF.Min(b.YMin, r.YMin), MathF.Max(b.XMax, r.XMax), MathF.Max(b.YMax, r.YMax)) : r;
        }
        return box ?? default;
    }
}
