/*
 * Plays the Fragments chapter through simulated touches and checks what is on screen along the
 * way. The constructor builds a world and a playthrough, and each test must call Load before it
 * touches the level. Two tests hang a check on OnMoment and play to the end, so the playthrough
 * calls back at each stop; the others scroll to the first picture, drag one piece by hand and
 * measure where it ends up.
 */
using Engine;
using Levels.Fragments;

namespace Content.Tests.Outside;

public class FragmentsChapterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no world is shared between
    /// tests, and Dispose ends this one.
    /// </summary>
    readonly TestWorld _world = new();
    readonly FragmentsPlaythrough _play;

    public FragmentsChapterTests()
    {
        _play = new FragmentsPlaythrough(_world.World, InputSimulator.Install(_world.World));
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EveryPictureScrolledToAndSolved_CompletesTheChapter_UnderItsOwnMusic()
    {
        _play.Load();
        Assert.True(ChapterSounds.Of(FragmentsAudio.MUSIC).IsPlaying, "the chapter started in silence");
        var level = _play.Level;
        Assert.Equal(4, level._puzzles.Length);
        Assert.All(level._puzzles[0].Pieces, p => Assert.False(p.SceneObject.ActiveSelf));
        // The first picture's pieces are off one by one, while the later pictures are off as whole
        // objects.
        Assert.All(level._puzzles.Skip(1), p => Assert.False(p.SceneObject.ActiveSelf));
        // No word in view sits in the home button's rows, whatever the column has carried up there.
        var crowded = new List<string>();
        // Set before PlayToTheEnd, which calls it ten times with four pictures: at the year card,
        // before and after each solve, and at the end button.
        _play.OnMoment = moment =>
        {
            var home = LevelUI.HomeButtonRect()!.Value;
            var camera = LevelCamera.Instance!.Camera;
            // Screen y grows upwards. With the button's lower edge at 900 and the view's top at
            // 1000, words spanning 880 to 910 are reported, while words at 1010 to 1040 have left
            // the view. Only height counts, and text at alpha 0.1 or less is passed over as
            // unseen.
            foreach (var text in SceneObject.FindAll<FragmentsLevelText>())
                if (text.GetComponent<TextMesh>() is { Color.A: > 0.1f } mesh && camera.WorldToScreenPoint(mesh.Bounds.Max).Y > home.YMin
                    && camera.WorldToScreenPoint(mesh.Bounds.Min).Y < camera.PixelRect.YMax)
                    crowded.Add(moment + ": " + mesh.Text);
        };
        _play.PlayToTheEnd();
        Assert.True(crowded.Count == 0, "words shown against the home button: " + string.Join("; ", crowded));
        Assert.True(_play.Hands.StepUntil(() => level.IsComplete, 120), "the chapter never completed");
        OutsideHost.AssertCompletedIntoTheList(_world);
        // Logged names count from 1, so index 0 is Fragment 1.
        for (var i = 0; i < 4; i++) Assert.Contains("Completing puzzle Fragment " + (i + 1), _world.Log.Infos);
    }

    // Scrolled on to each picture, the earlier ones above it are drawn whole or not at all: no strip of an earlier
    // frame along the top of the screen.
    [Fact]
    public void AtEveryPicture_NoEarlierPictureIsDrawnCutByTheScreensEdge()
    {
        var cut = new List<string>();
        _play.OnMoment = moment =>
        {
            var level = _play.Level;
            var view = LevelCamera.Instance!.Camera.PixelRect;
            // Only pictures before the current one are looked at: at index 2, pictures 0 and 1.
            // The second bound keeps the loop inside the array if the index runs past the last
            // picture.
            for (var i = 0; i < level.CurrentPuzzleIndex && i < level._borders.Length; i++)
                foreach (var root in new[] { level._borders[i], level._puzzles[i].Transform })
                foreach (var renderer in root.SceneObject.GetComponentsInChildren<Renderer>())
                {
                    if (!renderer.Enabled) continue;
                    var at = OutsideJigsawHands.OnScreen(renderer.Bounds);
                    // Half a pixel of slack absorbs rounding. In a view from 0 to 1000, a renderer
                    // at 900 to 1000.4 is inside, one at 1000 to 1100 is outside, and one at 950
                    // to 1050 is neither, so it is cut.
                    var inside = at.YMin >= view.YMin - 0.5f && at.YMax <= view.YMax + 0.5f;
                    var outside = at.YMin >= view.YMax || at.YMax <= view.YMin;
                    if (!inside && !outside) cut.Add($"{moment}: {root.SceneObject.Name}/{renderer.SceneObject.Name} drawn across the edge at {at}");
                }
        };
        _play.Load();
        _play.PlayToTheEnd();
        Assert.True(cut.Count == 0, string.Join("\n", cut.Take(12)));
    }

    // Let go on the home button, clear of every cell, a piece would lie under it, out of the finger's reach.
    [Fact]
    public void APieceLetGoOnTheHomeButton_ComesToRestClearOfIt()
    {
        _play.Load();
        _play.DismissYearCard();
        _play.ScrollToCurrent();
        // Lets the pieces finish floating in; a position read earlier would still be moving.
        _play.Hands.Step(150);
        var home = LevelUI.HomeButtonRect()!.Value;
        var piece = _play.Level._puzzles[0].Pieces.First(p => Chapters.JigsawGrip.ExposedPoint(p) != null);
        var grip = Chapters.JigsawGrip.ExposedPoint(piece)!.Value;
        var from = StripHands.Screen(new Vector3(grip, piece.Transform.Position.Z));
        var middle = StripHands.Screen(piece.PieceRenderer!.Bounds.Center);
        // Shifts the finger by the gap between the piece's centre and the button's, so the piece's
        // middle lands on the button wherever it was gripped. Centre (300, 200), button (500, 900)
        // and grip (310, 190) give a release at (510, 890).
        _play.Hands.Drag(from, from + (home.Center - middle));
        _play.Hands.Step(90);
        var rest = OutsideJigsawHands.OnScreen(piece.PieceRenderer.Bounds);
        Assert.False(rest.Overlaps(home), $"{piece.Name} rests at {rest} under the home button at {home}");
    }

    // Floated in and settled under the frame, a piece refused from a wrong cell, then from the home button, comes back
    // each time to where it lay before the player first took it: one place, clear of the title, never above it.
    [Fact]
    public void APieceRefusedAgainAndAgain_ComesBackEachTimeToWhereItFirstLay_ClearOfTheTitle()
    {
        _play.Load();
        _play.DismissYearCard();
        _play.ScrollToCurrent();
        _play.Hands.Step(150);
        var puzzle = _play.Level._puzzles[0];
        var piece = puzzle.Pieces.First(p => Chapters.JigsawGrip.ExposedPoint(p) != null);
        var other = puzzle.Pieces.First(p => p != piece);
        // Read once, before any drag, and used for both rounds, so a small drift in each return
        // would add up and show.
        var first = piece.Transform.Position;
        var home = LevelUI.HomeButtonRect()!.Value;
        var title = SceneObject.FindAll<TextMesh>().Single(t => t.SceneObject.Name == "Title Card Text");
        var wrongCell = StripHands.Screen(puzzle.Transform.TransformPoint(other.SolutionOffset));
        foreach (var (name, target) in new[] { ("a wrong cell", wrongCell), ("the home button", home.Center) })
        {
            // Found again each round, since the piece has been dragged and has come back since the
            // last one.
            var grip = Chapters.JigsawGrip.ExposedPoint(piece)!.Value;
            var from = StripHands.Screen(new Vector3(grip, piece.Transform.Position.Z));
            var middle = StripHands.Screen(piece.Transform.Position);
            _play.Hands.Drag(from, from + (target - middle));
            _play.Hands.Step(90);
            var at = piece.Transform.Position;
            // Depth is left out of the comparison; only the place on the picture's plane must
            // match.
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(first.X, first.Y)) < 0.005f,
                $"let go on {name}, {piece.Name} rests at {at}, not where it first lay at {first}");
            var rest = OutsideJigsawHands.OnScreen(piece.PieceRenderer!.Bounds);
            Assert.False(rest.Overlaps(OutsideJigsawHands.OnScreen(title.Bounds)), $"let go on {name}, {piece.Name} rests over the title");
        }
    }

    // Carried past a corner of the screen, a piece stops at the edge under the finger's way, drawn whole; let go, it
    // rests there whole, as large as it is drawn.
    [Theory]
    [InlineData(1, -1)]
    [InlineData(-1, -1)]
    public void APieceDraggedPastACornerOfTheScreen_StopsThereWhole_AndRestsThereWhole(int sideways, int upwards)
    {
        _play.Load();
        _play.DismissYearCard();
        _play.ScrollToCurrent();
        _play.Hands.Step(150);
        // Takes the grippable piece nearest the side it will be dragged to. For sideways 1 the key
        // is -X, so a piece at 0.2 (key -0.2) comes before one at -0.3 (key 0.3); for -1 the
        // leftmost comes first.
        var piece = _play.Level._puzzles[0].Pieces.Where(p => Chapters.JigsawGrip.ExposedPoint(p) != null)
            .OrderBy(p => sideways * -p.Transform.Position.X).First();
        var grip = Chapters.JigsawGrip.ExposedPoint(piece)!.Value;
        var from = StripHands.Screen(new Vector3(grip, piece.Transform.Position.Z));
        // Lies 150 pixels beyond both edges: on an 800 by 600 screen, (1, -1) gives (950, -150).
        var corner = new Vector2(sideways > 0 ? Screen.Width + 150f : -150f, upwards > 0 ? Screen.Height + 150f : -150f);
        var input = _play.Hands.Input;
        input.Press(from);
        _play.Hands.Step();
        // Moved step by step instead of through Hands.Drag, because the piece has to be measured
        // while it is still held.
        for (var i = 1; i <= 12; i++)
        {
            input.Move(Vector2.Lerp(from, corner, i / 12f));
            _play.Hands.Step(2);
        }
        _play.Hands.Step(10);
        // Empty when the piece is on screen to within a pixel, otherwise its rectangle, which then
        // goes into the failure message.
        string Off(Rect r) => r.XMin < -1f || r.YMin < -1f || r.XMax > Screen.Width + 1f || r.YMax > Screen.Height + 1f ? r.ToString() : "";
        // Without this, a piece that was never picked up would pass simply by lying still.
        Assert.True(piece.Dragging, piece.Name + " was not taken");
        var held = Off(OnScreen(piece));
        input.Release();
        _play.Hands.Step(120);
        var rest = Off(OnScreen(piece));
        Assert.True(held == "" && rest == "", $"{piece.Name} is drawn off the {Screen.Width}x{Screen.Height} screen: held at {held}, at rest at {rest}");
    }

    /// <summary>
    /// Sorts the two projected corners on each axis, so the rectangle's minimum stays below its
    /// maximum whichever way the projection turns them.
    /// </summary>
    static Rect OnScreen(Puzzles.Jigsaw.JigsawPuzzlePiece piece)
    {
        var box = piece.PieceRenderer!.Bounds;
        var a = StripHands.Screen(box.Min);
        var b = StripHands.Screen(box.Max);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
