using Content.TemplateRecipes;
using Content.Tests.Chapters;
using Content.Tests.Outside.HisWorld;
using Content.Tests.Players;
using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside;

/// <summary>
/// What the plain jigsaws tell a player, on HisWorld's first picture: a piece let go near its spot clicks in and
/// shows it, one set on another's spot slides off it and stays loose and looks it, and the idle hand drags a loose piece from where
/// it lies to where it goes, aimed afresh each time it comes up.
/// </summary>
public class JigsawTableTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly HisWorldPlaythrough _play;

    public JigsawTableTests()
    {
        _play = new HisWorldPlaythrough(_world.World, InputSimulator.Install(_world.World));
        ChapterPlaythrough<Component>.RegisterContent();
        RandomSource.Seed(1);
        _play.Load();
        _play.PressStart();
        _play.Hands.Step(60 * 3);
    }

    public void Dispose() => _world.Dispose();

    JigsawPuzzle Puzzle => _play.Puzzles[0];

    // Carries the piece by a point of it that shows on top, so that its middle lands at world point to.
    void Carry(JigsawPuzzlePiece piece, Vector3 to)
    {
        var grip = JigsawGrip.ExposedPoint(piece) ?? throw new InvalidOperationException(piece.Name + " is covered");
        var middle = piece.PieceRenderer!.Bounds.Center;
        var from = new Vector3(grip, piece.Transform.Position.Z);
        _play.Hands.DragWorld(from, from + new Vector3(to.X - middle.X, to.Y - middle.Y, 0f));
        _play.Hands.Step(2);
    }

    static Vector3 PlaceOf(JigsawPuzzlePiece piece) => HumanPacePlayer.SolvedCentre(piece);

    static Rect OnScreen(Bounds b)
    {
        var camera = LevelCamera.Instance!.Camera;
        var (lo, hi) = (camera.WorldToScreenPoint(b.Min), camera.WorldToScreenPoint(b.Max));
        return Rect.MinMax(MathF.Min(lo.X, hi.X), MathF.Min(lo.Y, hi.Y), MathF.Max(lo.X, hi.X), MathF.Max(lo.Y, hi.Y));
    }

    // Off the picture (where it would lie on finished work or on look-alike spots), off every other piece, wholly in
    // view and clear of the home button: where a player sees it and takes it again.
    void AssertInFreeRoom(JigsawPuzzlePiece piece)
    {
        var at = OnScreen(piece.PieceRenderer!.Bounds);
        var cell = piece.SceneObject.GetComponent<JigsawMisfitSlide>()!._cell;
        var corners = Puzzle.Pieces.SelectMany(p => new[] { -0.5f, 0.5f }.Select(c =>
            OnScreen(new Bounds(piece.Transform.Parent!.TransformPoint(p.SolutionOffset + new Vector3(c * cell.X, c * cell.Y, 0f)), Vector3.Zero)))).ToArray();
        var picture = Rect.MinMax(corners.Min(r => r.XMin), corners.Min(r => r.YMin), corners.Max(r => r.XMax), corners.Max(r => r.YMax));
        Assert.False(at.Overlaps(picture), $"the refused piece lies on the picture: {at} over {picture}");
        foreach (var p in Puzzle.Pieces)
            if (p != piece && p.SceneObject.ActiveInHierarchy)
                Assert.False(at.Overlaps(OnScreen(p.PieceRenderer!.Bounds)), $"the refused piece lies on {p.Name}");
        var view = LevelCamera.Instance!.Camera.PixelRect;
        var rim = MathF.Min(at.Width, at.Height) * 0.1f;
        Assert.True(at.XMin >= view.XMin - rim && at.XMax <= view.XMax + rim && at.YMin >= view.YMin - rim && at.YMax <= view.YMax + rim,
            $"the refused piece went out of view: {at} in {view}");
        var home = LevelUI.Instance!.HomeButton!.SceneObject.GetComponentInChildren<Graphic>()!;
        Span<Vector3> c4 = stackalloc Vector3[4];
        home.GetWorldCorners(c4);
        Assert.False(at.Overlaps(Rect.MinMax(c4[0].X, c4[0].Y, c4[2].X, c4[2].Y)), "the refused piece lies under the home button");
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.04f)]
    public void APieceLetGoNearItsSpot_ClicksIn_SwellingAndSounding_AndLiesFlat(float off)
    {
        var piece = Puzzle.Pieces[0];
        var join = ChapterSounds.Of(GameAudioBank.JIGSAW_JOIN);
        Carry(piece, PlaceOf(piece) + new Vector3(off, -off * 0.5f, 0f));
        Assert.True(piece.IsPositionSolved, $"a piece let go {off} from its spot stayed loose");
        Assert.True(ChapterSounds.HasPlayed(join), "the fit made no sound");
        _play.Hands.Step(6);
        Assert.True(piece.Transform.LocalScale.X > 1.02f, "the fit showed no motion");
        _play.Hands.Step(30);
        Assert.Equal(1f, piece.Transform.LocalScale.X, 3);
        Assert.True(HumanPacePlayer.LooksPlaced(piece), "a clicked-in piece still floats with its shadow");
    }

    // Slid off to free room that may be where it was taken from, a refused piece would read as a drag that did nothing:
    // it first shakes where it was let go in the warm red of every refused drop, and rests in its own colours.
    [Fact]
    public void APieceLetGoOnAWrongSpot_ShakesWarmRedThere_ThenRestsInItsOwnColours()
    {
        var (piece, other) = (Puzzle.Pieces[0], Puzzle.Pieces[3]);
        var material = piece.PieceRenderer!.Material;
        var own = material.Color;
        var at = PlaceOf(other);
        Carry(piece, at);
        var slide = piece.SceneObject.GetComponent<JigsawMisfitSlide>()!;
        Assert.True(slide.Warning, "the wrong drop was not refused where it was let go");
        Assert.True(own.G - material.Color.G > own.R - material.Color.R + 0.05f, $"the refused piece is drawn {material.Color}, not warm red");
        Assert.True(Vector2.Distance(new Vector2(piece.PieceRenderer.Bounds.Center.X, piece.PieceRenderer.Bounds.Center.Y), new Vector2(at.X, at.Y)) < 0.02f,
            "the refused piece left before it shook where it was let go");
        Assert.True(_play.Hands.StepUntil(() => !slide.Sliding, 120), "the refused piece never came to rest");
        Assert.Equal(own, material.Color);
        AssertInFreeRoom(piece);
    }

    // Let go on a top spot, a piece's nearest free room is above the picture, where the rings show how far he has come.
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    public void APieceRefusedOffATopSpot_RestsClearOfTheProgressRings(int moved, int spot)
    {
        var (piece, other) = (Puzzle.Pieces[moved], Puzzle.Pieces[spot]);
        Carry(piece, PlaceOf(other));
        var slide = piece.SceneObject.GetComponent<JigsawMisfitSlide>()!;
        Assert.True(_play.Hands.StepUntil(() => !slide.Sliding, 120), "the refused piece never came to rest");
        var at = OnScreen(piece.PieceRenderer!.Bounds);
        var rings = _world.FindAll<SpriteRenderer>().Where(r => r.Enabled && r.SceneObject.Name.StartsWith("Stage ")).ToArray();
        Assert.NotEmpty(rings);
        foreach (var ring in rings)
            Assert.False(at.Overlaps(OnScreen(ring.Bounds)), $"the refused piece rests at {at}, over {ring.SceneObject.Name}");
    }

    // Refused from a top spot and then from a bottom one, a piece comes back both times to where it was dealt: one
    // place a player learns, not the free room nearest each drop.
    [Fact]
    public void APieceRefusedTwiceFromDifferentSpots_GoesBackBothTimesToWhereItWasDealt()
    {
        var piece = Puzzle.Pieces[2];
        var dealt = piece.Transform.Position;
        var slide = piece.SceneObject.GetComponent<JigsawMisfitSlide>()!;
        foreach (var spot in new[] { 1, 3 })
        {
            Carry(piece, PlaceOf(Puzzle.Pieces[spot]));
            Assert.True(slide.Sliding, $"let go on {Puzzle.Pieces[spot].Name}'s spot, the piece was not refused");
            Assert.True(_play.Hands.StepUntil(() => !slide.Sliding, 120), "the refused piece never came to rest");
            var at = piece.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(dealt.X, dealt.Y)) < 0.005f,
                $"refused from {Puzzle.Pieces[spot].Name}'s spot, the piece rests at {at}, not where it was dealt at {dealt}");
            AssertInFreeRoom(piece);
        }
    }

    // A player goes straight on after a wrong drop: the next drag, on another piece or on the one still sliding off,
    // carries that piece, as any drag would.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RightAfterAPieceSlidesOffAWrongSpot_TheNextDragCarriesItsPiece(bool theSlidingOne)
    {
        var (piece, other) = (Puzzle.Pieces[0], Puzzle.Pieces[3]);
        Carry(piece, PlaceOf(other));
        var slide = piece.SceneObject.GetComponent<JigsawMisfitSlide>()!;
        Assert.True(slide.Sliding, "the wrong drop did not slide off");
        var next = theSlidingOne ? piece : Puzzle.Pieces[1];
        Carry(next, PlaceOf(next));
        Assert.True(next.IsPositionSolved, $"{next.Name}, carried to its spot at once after the wrong drop, lies at {next.Transform.Position}, not there");
    }

    // Set on an empty spot, or on finished work (a spot whose piece is in): either way the piece leaves the picture.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APieceSetOnAnotherPiecesSpot_SlidesOffThePictureToFreeRoom_StaysLoose_AndDoesNotLookPlaced(bool spotFilled)
    {
        var (piece, other) = (Puzzle.Pieces[0], Puzzle.Pieces[3]);
        if (spotFilled)
        {
            Carry(other, PlaceOf(other));
            Assert.True(other.IsPositionSolved);
        }
        Carry(piece, PlaceOf(other));
        _play.Hands.Step(60);
        AssertInFreeRoom(piece);
        Assert.False(piece.IsPositionSolved);
        Assert.False(HumanPacePlayer.LooksPlaced(piece), "a loose piece on a wrong spot wears a placed piece's look");
        Assert.True(piece.CanDrag);
        // It does not lie square on the spot it was set on, nor on any other: it slid across the seams, and it is
        // drawn larger than a cell.
        var cell = piece.SceneObject.GetComponent<JigsawMisfitSlide>()!._cell;
        var at = piece.Transform.LocalPosition;
        foreach (var p in Puzzle.Pieces)
            Assert.False(MathF.Abs(at.X - p.SolutionOffset.X) < cell.X * 0.3f && MathF.Abs(at.Y - p.SolutionOffset.Y) < cell.Y * 0.3f,
                $"the wrong piece lies square on {p.Name}'s spot");
        Assert.True(piece.Transform.LocalScale.X > 1.03f, "a loose piece is drawn at a placed piece's size");
        // Its shadow shows well clear of its edge (over 6 pixels of the 870-pixel window), not a hairline a
        // player takes for the seam of a placed piece.
        var shadow = piece.SceneObject.GetComponentInChildren<DropShadow>()!.SceneObject.GetComponent<Renderer>()!;
        var offset = shadow.Bounds.Center - piece.PieceRenderer!.Bounds.Center;
        Assert.True(new Vector2(offset.X, offset.Y).Length() * 870f > 6f, $"the loose piece's shadow falls only {offset} from it");
        // Left idle, the hand shows the piece the player was stuck on, from where it went to its own spot.
        var aim = SceneObject.FindFirst<JigsawHintAim>()!;
        Assert.True(_play.Hands.StepUntil(() => aim._hint!.Hint!.IsPlaying, 60 * 12), "left idle, the jigsaw showed no hand");
        Assert.Equal(piece, aim.Target);
    }

    [Fact]
    public void APieceNudgedFromWhereItSlidOff_OntoTheSpotBesideIt_GoesOnTheWayItWasNudged_NotBackWhereItLay()
    {
        // Slid off another's spot, the piece lies on that spot's outer corner; a short nudge back in towards the
        // spot's middle lands square on it again, a little short of the middle.
        var (piece, other) = (Puzzle.Pieces[0], Puzzle.Pieces[3]);
        Carry(piece, PlaceOf(other));
        _play.Hands.Step(60);
        var corner = piece.Transform.Position;
        var cell = piece.SceneObject.GetComponent<JigsawMisfitSlide>()!._cell;
        var spot = PlaceOf(other);
        var nudge = (new Vector3(spot.X, spot.Y, corner.Z) - corner) * 0.8f;
        var from = new Vector3(JigsawGrip.ExposedPoint(piece)!.Value, corner.Z);
        _play.Hands.DragWorld(from, from + nudge, frames: 20);
        _play.Hands.Step(60);
        Assert.False(piece.IsPositionSolved);
        var moved = piece.Transform.Position - corner;
        Assert.True(Vector3.Dot(moved, nudge) > nudge.LengthSquared() * 0.5f,
            $"nudged {nudge.Length():F3} on, the piece came to rest {moved} from where it lay: it looks as if it never moved");
        var at = piece.Transform.LocalPosition;
        foreach (var p in Puzzle.Pieces)
            Assert.False(MathF.Abs(at.X - p.SolutionOffset.X) < cell.X * 0.3f && MathF.Abs(at.Y - p.SolutionOffset.Y) < cell.Y * 0.3f,
                $"the nudged piece lies square on {p.Name}'s spot");
    }

    [Fact]
    public void TheIdleHand_DragsALoosePieceFromWhereItLiesToItsSpot_AimedAfreshEachTime()
    {
        var aim = SceneObject.FindFirst<JigsawHintAim>()!;
        var hand = aim._hint!.Hint!;
        void AssertAimedAt(JigsawPuzzlePiece piece)
        {
            Assert.False(piece.IsPositionSolved, "the hand shows a piece already in its place");
            Assert.Equal(Puzzle, piece.Puzzle);
            var start = hand.Transform.TransformPoint(new Vector3(0f, -TouchHintClips.PATH_END * hand.Distance, 0f));
            var end = hand.Transform.TransformPoint(new Vector3(0f, TouchHintClips.PATH_END * hand.Distance, 0f));
            var drawn = piece.PieceRenderer!.Bounds.Center;
            Assert.True(Vector2.Distance(new Vector2(start.X, start.Y), new Vector2(drawn.X, drawn.Y)) < 0.005f, "the drag does not start at the piece");
            var place = PlaceOf(piece);
            Assert.True(Vector2.Distance(new Vector2(end.X, end.Y), new Vector2(place.X, place.Y)) < 0.005f, "the drag does not end at its spot");
        }

        Assert.True(_play.Hands.StepUntil(() => hand.IsPlaying, 60 * 12), "left idle, the jigsaw showed no hand");
        var first = aim.Target!;
        AssertAimedAt(first);

        // The shown piece goes in: the next hint shows another, from where that one lies now.
        Carry(first, PlaceOf(first));
        Assert.True(first.IsPositionSolved);
        Assert.True(_play.Hands.StepUntil(() => hand.IsPlaying, 60 * 12), "the hand did not come back");
        Assert.NotEqual(first, aim.Target);
        AssertAimedAt(aim.Target!);

        // A piece moved meanwhile is shown from its new place.
        var moved = aim.Target!;
        Carry(moved, moved.PieceRenderer!.Bounds.Center + new Vector3(0.06f, 0.1f, 0f));
        Assert.True(_play.Hands.StepUntil(() => hand.IsPlaying, 60 * 12), "the hand did not come back");
        AssertAimedAt(aim.Target!);
    }

    // One piece placed, one put down across the seams half on it, and a third half on that one.
    (JigsawPuzzlePiece Placed, JigsawPuzzlePiece Under, JigsawPuzzlePiece Over) LayAcross()
    {
        var (placed, under, over) = (Puzzle.Pieces[0], Puzzle.Pieces[1], Puzzle.Pieces[2]);
        Carry(placed, PlaceOf(placed));
        Assert.True(placed.IsPositionSolved);
        var cell = under.SceneObject.GetComponent<JigsawMisfitSlide>()!._cell;
        Carry(under, PlaceOf(placed) + new Vector3(cell.X * 0.45f, -cell.Y * 0.45f, 0f));
        // Over the lower part of that one, square on no spot (one let go square on a spot goes off the picture).
        Carry(over, PlaceOf(placed) + new Vector3(cell.X * 0.4f, -cell.Y * 0.75f, 0f));
        _play.Hands.Step(60);
        Assert.False(under.IsPositionSolved || over.IsPositionSolved, "a piece put across the seams clicked in");
        return (placed, under, over);
    }

    // Pressed as it slides off a wrong spot, the drag begun at once, the piece is taken where the finger came down on
    // it; a tap instead lets it slide on to free room.
    [Theory]
    [InlineData(2, false)]
    [InlineData(12, false)]
    [InlineData(22, false)]
    [InlineData(8, true)]
    public void APressOnAPieceSlidingOffAWrongSpot_TakesItUnderTheFinger_ATapLetsItSlideOn(int frames, bool tap)
    {
        var (piece, other) = (Puzzle.Pieces[0], Puzzle.Pieces[3]);
        var slide = piece.SceneObject.GetComponent<JigsawMisfitSlide>()!;
        Carry(piece, PlaceOf(other));
        _play.Hands.Step(frames);
        Assert.True(slide.Sliding, $"{frames} frames on, the slide is over");
        if (tap)
        {
            _play.Hands.TapWorld(new Vector3(JigsawGrip.ExposedPoint(piece)!.Value, piece.Transform.Position.Z), LevelCamera.Instance!.Camera);
            _play.Hands.Step(60);
            AssertInFreeRoom(piece);
            return;
        }
        var (taken, off) = JigsawGrip.PressAndDragAtOnce(_play.Hands, piece, new Vector2(120f, 160f));
        Assert.True(taken && off < 3f, $"pressed {frames} frames into its slide: taken {taken}, {off:F0} px from the finger");
    }

    [Fact]
    public void APieceLyingOnOthers_CastsItsShadowOnThem_PlacedOrLoose()
    {
        var (placed, under, over) = LayAcross();
        foreach (var (top, below) in new[] { (over, under), (over, placed), (under, placed) })
        {
            var shadow = top.SceneObject.GetComponentInChildren<DropShadow>()!.SceneObject.GetComponent<Renderer>()!;
            Assert.True(DrawnOver(shadow, below.PieceRenderer!), $"{top.Name}'s shadow is hidden under {below.Name}");
            Assert.True(DrawnOver(top.PieceRenderer!, shadow), $"{top.Name}'s shadow covers the piece itself");
        }
    }

    [Fact]
    public void APressWherePiecesLieOnOneAnother_TakesTheOneDrawnOnTop()
    {
        var (placed, under, over) = LayAcross();
        foreach (var (top, below) in new[] { (over, under), (under, placed) })
        {
            // A point where both pieces lie, and the upper one is drawn.
            var spot = Overlap(top, below);
            Assert.True(spot != null, $"{top.Name} does not lie on {below.Name}");
            var (topFrom, belowFrom) = (top.Transform.Position, below.Transform.Position);
            var from = new Vector3(spot!.Value, top.Transform.Position.Z);
            _play.Hands.DragWorld(from, from + new Vector3(0f, 0.3f, 0f));
            _play.Hands.Step(30);
            Assert.True(top.Transform.Position.Y - topFrom.Y > 0.2f, $"the press on {top.Name}, drawn on top, did not take it");
            Assert.True(Vector3.Distance(below.Transform.Position, belowFrom) < 1e-3f, $"the press on {top.Name} took {below.Name} from under it");
            Carry(top, topFrom);
            _play.Hands.Step(60);
        }
    }

    static Vector2? Overlap(JigsawPuzzlePiece top, JigsawPuzzlePiece below)
    {
        var box = top.Collider!.Bounds;
        for (var u = -0.9f; u <= 0.9f; u += 0.1f)
        for (var v = -0.9f; v <= 0.9f; v += 0.1f)
        {
            var p = new Vector2(box.Center.X + box.Extents.X * u, box.Center.Y + box.Extents.Y * v);
            if (top.Collider.OverlapPoint(p) && below.Collider!.OverlapPoint(p)
                && !Physics2D.OverlapPointAll(p).Any(c => c.GetComponent<JigsawPuzzlePiece>() is { } other && other != top && other != below))
                return p;
        }
        return null;
    }

    // Draw order as the camera sorts: order in layer, then the nearer one over the farther.
    static bool DrawnOver(Renderer a, Renderer b)
    {
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder > b.SortingOrder;
        var camera = LevelCamera.Instance!.Camera!.Transform;
        float Depth(Renderer r) => Vector3.Dot(r.Bounds.Center - camera.Position, camera.Forward);
        return Depth(a) < Depth(b);
    }
}
