/*
 * Drives the Comfort chapter through simulated mouse and key input in a headless test world, from
 * its title and intro panels through the jigsaw to the ending, and checks what the player would
 * see and hear. Tests load the chapter through the playthrough, which then walks it stage by
 * stage: the intro has to be passed before the jigsaw can be played, and the jigsaw solved before
 * the ending. Waits are counted in frames, 60 to a second, and a wait with a condition has a frame
 * limit, so a stalled chapter fails rather than hangs. One test reads only the SVG art and never
 * loads the chapter.
 */
using Engine;
using Levels.Comfort;

namespace Content.Tests.Outside.Comfort;

public class ComfortChapterTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly ComfortPlaythrough _play;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with its own world and
    /// input, and Dispose ends that world afterwards.
    /// </summary>
    public ComfortChapterTests()
    {
        _play = new ComfortPlaythrough(_world.World, InputSimulator.Install(_world.World));
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    // The lamp's soft glow lies wholly inside its picture, under the lamp's pole and shade rather than tinting them.
    [Theory]
    [InlineData("img_comfort_bg_intro_3.svg", 40f)]
    [InlineData("img_comfort_puzzle_picture.svg", 0f)]
    public void TheLampsGlow_LiesInsideThePicture_UnderThePole(string art, float margin)
    {
        // Descendants come back in document order, which is also the order SVG paints in, so an
        // index in this list tells what lies over what.
        var document = System.Xml.Linq.XDocument.Load(Path.Combine(Art.ContentSource.ArtDir, "Scenes/Comfort", art));
        var shapes = document.Descendants().Where(e => e.Name.LocalName is "rect" or "circle" or "path").ToList();
        // Single makes this fail if the glow's colour is changed or a second circle shares it, so
        // a recolour of the art has to be repeated here.
        var glow = shapes.Single(e => e.Name.LocalName == "circle" && (string?)e.Attribute("fill") == "#F4C76A");
        var pole = shapes.First(e => e.Name.LocalName == "rect" && (string?)e.Attribute("fill") == "#3A302C");
        // A viewBox reads "min-x min-y width height", so box[2] is the picture's width. The
        // invariant culture keeps a decimal point readable on machines that write a comma.
        var box = ((string)document.Root!.Attribute("viewBox")!).Split(' ').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        float At(string name) => float.Parse((string)glow.Attribute(name)!, System.Globalization.CultureInfo.InvariantCulture);
        var (x, y, r) = (At("cx"), At("cy"), At("r"));
        // With a margin of 40, a glow at cx 200 with r 150 starts at 50 and passes; with r 170 it
        // starts at 30 and fails.
        Assert.True(x - r >= margin && x + r <= box[2] - margin && y - r >= margin,
            $"{art}: the glow from {x - r} to {x + r} is cut by the picture's edge (0 to {box[2]})");
        // The lower index is painted first, so the pole covers the glow.
        Assert.True(shapes.IndexOf(glow) < shapes.IndexOf(pole), $"{art}: the glow is drawn over the lamp's pole");
    }

    [Fact]
    public void APieceLetGoOnItsSpot_LocksThere_WithTheJoinSoundAFlash_AndLiesFlat()
    {
        _play.Load();
        _play.ThroughTheIntro();
        var puzzle = _play.Puzzle;
        var join = ChapterSounds.Of(GameAudioBank.JIGSAW_JOIN);
        // Pieces can overlap, so one is picked that has a point open to the finger; a press on a
        // covered point could take another piece.
        var piece = puzzle.Pieces.First(p => !p.IsPositionSolved && Chapters.JigsawGrip.ExposedPoint(p) != null);
        var grip = Chapters.JigsawGrip.ExposedPoint(piece)!.Value;
        var from = new Vector3(grip, piece.Transform.Position.Z);
        // Pointer and piece travel by the same offset, so it does not matter where on the piece
        // the grip lies. Only X and Y are used, which keeps the drag in the piece's plane.
        var off = puzzle.Transform.Position - piece.SolutionPosition;
        _play.Hands.Drag(OutsideJigsawHands.Screen(from), OutsideJigsawHands.Screen(from + new Vector3(off.X, off.Y, 0f)));
        var flashed = false;
        // The flash is brief, so it is sampled on the way and remembered by the |=; the wait ends
        // at the first lit frame or after 30, and the assertion below judges the result.
        _play.Hands.StepUntil(() => flashed |= piece.PieceRenderer!.Material.GetFloat(Puzzles.Jigsaw.JigsawPuzzlePiece.FLASH_PROPERTY_NAME) > 0f, 30);
        Assert.True(piece.IsPositionSolved, "the piece let go on its spot did not lock there");
        Assert.False(piece.CanDrag);
        Assert.True(ChapterSounds.HasPlayed(join), "no sound told the piece locked");
        Assert.True(flashed, "nothing on the screen told the piece locked");
        _play.Hands.Step(30);
        Assert.All(piece.SceneObject.GetComponentsInChildren<Puzzles.Jigsaw.DropShadow>(true),
            s => Assert.False(s.GetComponent<Renderer>()!.Enabled, "the locked piece still floats on its shadow"));
        // The counterpart: a piece still loose keeps its shadow, so the check above cannot pass
        // merely because shadows are off everywhere.
        Assert.Contains(puzzle.Pieces, p => !p.IsPositionSolved && p.GetComponentInChildren<Puzzles.Jigsaw.DropShadow>(true)!.GetComponent<Renderer>()!.Enabled);
    }

    // The small picture above the board is what the player matches pieces against: a piece refused from a wrong
    // cell must never be thrown over it, whichever corner cell it was let go on.
    [Fact]
    public void APieceRefusedFromAWrongCell_NeverLandsOnTheReferencePicture()
    {
        _play.Load();
        _play.ThroughTheIntro();
        _play.Hands.Step(60 * 3);
        var puzzle = _play.Puzzle;
        // Measured once and compared with every refused piece after it, hence the three seconds
        // that pass first.
        var reference = OutsideJigsawHands.OnScreen(puzzle.SceneObject.GetComponentsInChildren<SpriteRenderer>()
            .Single(r => r.Transform.Parent?.SceneObject.Name == "Picture Box Art" && r.SceneObject.Name == "Picture").Bounds);
        var faults = new List<string>();
        OutsideJigsawHands.LetGoOnEveryWrongCorner(_play.Hands, puzzle, (piece, cell, at) =>
        {
            // A piece that locked is exempt, as only a refused one is moved away. Faults are
            // gathered instead of asserted here, so one run reports several cells.
            if (!piece.IsPositionSolved && at.Overlaps(reference)) faults.Add($"{piece.Name} let go on {cell.Name}'s cell went onto the reference picture: {at} over {reference}");
        });
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(6)));
    }

    [Fact]
    public void TheIntroThenTheJigsaw_CompletesTheChapterAtOnce_ThenItsEndingPlaysBeforeItLeaves()
    {
        _play.Load();
        var level = _play.Level;
        // The instances are held from the start because their states are read again later, the
        // music's even after the level is destroyed.
        var music = ChapterSounds.Of(ComfortAudio.MUSIC).EventInstance;
        var rain = ChapterSounds.Of(ComfortAudio.RAIN).EventInstance;
        Assert.True(music.IsPlaying && rain.IsPlaying, "the rainy night started in silence");
        // Only the title's button is shown by a timer; the intro buttons wait for their panels.
        Assert.True(_play.Hands.StepUntil(() => level._titleButton!.State == NavButtonState.Visible, 90));
        // The first entry is skipped because it has just been waited for; the others must still be
        // hidden at that moment.
        Assert.All(level._introButtons.Skip(1), b => Assert.Equal(NavButtonState.Hidden, b.State));
        Assert.Equal(0f, level._endSprite!.Material.Color.A);

        _play.ThroughTheIntro();
        _play.Solve();
        Assert.True(_play.Hands.StepUntil(() => level.IsComplete, 10), "the chapter did not complete with its jigsaw");
        // The rain eases off with the finished picture; the music plays on until the chapter goes.
        Assert.Equal(AudioPlaybackState.Stopping, rain.State);
        Assert.Equal(AudioPlaybackState.Playing, music.State);
        // Counted complete at once, the chapter still plays its ending before it goes.
        Assert.False(level.EndAnimationDone);
        // Five seconds without a tap: the ending waits for the player, so completion alone must
        // not unload the level.
        _play.Hands.Step(300);
        Assert.False(level.IsDestroyed, "the chapter left before its ending was seen");
        _play.ThroughTheEnding();
        Assert.True(level.EndAnimationDone);
        Assert.Equal(ContentNode.State.Complete, level._outro!.CurrentState);
        Assert.True(_play.Hands.StepUntil(() => level.IsDestroyed, 300), "the outro's checkmark did not leave the chapter");
        // Anything but Playing will do, so music that is still fading out also passes.
        Assert.NotEqual(AudioPlaybackState.Playing, music.State);
        // This test saves no collage, so the warning is expected here; the test with a saved
        // collage checks that it is absent.
        Assert.Contains(_world.Warnings, w => w.Contains(ComfortLevel.NO_COLLAGE_WARNING));
        OutsideHost.AssertCompletedIntoTheList(_world);
    }

    // Taps on the title's arrow quicker than the panels move: the later ones land on the first intro's arrow while
    // its panel is still playing, and the story still goes on from there.
    [Theory]
    [InlineData(5, 12)]
    [InlineData(6, 7)]
    public void ABurstOfTapsOnTheFirstArrow_LeavesNoPanelStranded(int taps, int framesApart)
    {
        _play.Load();
        var level = _play.Level;
        var title = level._titleButton!;
        Assert.True(_play.Hands.StepUntil(() => title.State == NavButtonState.Visible, 120));
        // Read once, before the first tap, so later taps hit the same screen point even when the
        // title has moved off and another arrow has taken its place.
        var at = OutsideJigsawHands.Screen(title.Transform.Position);
        // Each tap takes three frames and the rest of the interval is idle: 5 taps 12 apart last
        // 60 frames, 6 taps 7 apart last 42.
        for (var i = 0; i < taps; i++) _play.Hands.Tap(at, 3, framesApart - 3);
        var sequence = level._contentSequence!;
        var intro = sequence.Nodes[1].node!;
        // Leaving the intro is not enough: the sequence must be Running again, so a story stuck
        // between two panels still fails.
        Assert.True(_play.Hands.StepUntil(() => sequence.CurrentNode != intro && sequence.CurrentState == ContentSequence.State.Running, 300),
            $"stranded on {sequence.CurrentNode!.Name} ({sequence.CurrentNode.CurrentState})");
        // And the rest of the chapter still plays as ever.
        _play.ThroughTheIntro();
        _play.Solve();
        _play.ThroughTheEnding();
        Assert.True(_play.Hands.StepUntil(() => level.IsDestroyed, 300));
    }

    // A first-time player's burst on the third panel's arrow skipped the fourth unseen: a tap made while a panel still
    // plays carries the story on only once that panel has been shown a while, and no further.
    [Theory]
    [InlineData(5, 12)]
    [InlineData(6, 7)]
    public void ABurstOfTapsOnAnArrow_ShowsThePanelItLeadsTo_BeforeItCarriesOn(int taps, int framesApart)
    {
        _play.Load();
        var level = _play.Level;
        var title = level._titleButton!;
        Assert.True(_play.Hands.StepUntil(() => title.State == NavButtonState.Visible, 120));
        var at = OutsideJigsawHands.Screen(title.Transform.Position);
        var sequence = level._contentSequence!;
        var intro = sequence.Nodes[1].node!;
        // -1 means the intro has not been seen running yet; otherwise it holds the frame count at
        // which it first was.
        var shownAt = -1;
        var frame = 0;
        void Look()
        {
            if (shownAt < 0 && sequence.CurrentNode == intro && sequence.CurrentState == ContentSequence.State.Running) shownAt = frame;
            frame++;
        }
        for (var i = 0; i < taps; i++)
        {
            // The tap's own three frames pass without a Look, so they are added in bulk. An intro
            // that starts during them is noted slightly late, which makes the measured time
            // shorter and the check stricter.
            _play.Hands.Tap(at, 3, 0);
            frame += 3;
            for (var f = 3; f < framesApart; f++)
            {
                Look();
                _play.Hands.Step();
            }
        }
        Assert.True(_play.Hands.StepUntil(() =>
        {
            Look();
            // Without the shownAt test this would hold at once while the title is still current,
            // since that is not the intro either.
            return shownAt >= 0 && sequence.CurrentNode != intro;
        }, 600), $"stranded on {sequence.CurrentNode!.Name} ({sequence.CurrentNode.CurrentState})");
        // 110 frames are a little under two seconds. An intro first seen at frame 40 may not be
        // left before frame 150.
        Assert.True(frame - shownAt >= 110, $"the first intro showed only {frame - shownAt} frames before the burst carried on past it");
        // The burst carries the story one panel further, no more.
        _play.Hands.Step(300);
        // Five more seconds without input must leave the story on the panel after the intro, so
        // leftover taps were not queued up to skip that one too.
        Assert.Same(sequence.Nodes[2].node, sequence.CurrentNode);
    }

    [Fact]
    public void KeyS_SolvesOnlyWhileTheJigsawsPanelRuns()
    {
        _play.Load();
        var level = _play.Level;
        var keys = _play.Hands.Input;
        // Pressed while the story is still at its start, the key must do nothing; the same key
        // after the intro solves the puzzle.
        keys.KeyPress(KeyCode.S);
        _play.Hands.Step(2);
        Assert.False(_play.Puzzle.IsSolved);

        _play.ThroughTheIntro();
        keys.KeyPress(KeyCode.S);
        Assert.True(_play.Hands.StepUntil(() => level.IsComplete, 60), "key S did not solve the jigsaw");
    }

    [Fact]
    public void WithASavedCollage_TheButterflyWearsIt_AndNothingIsWarned()
    {
        SceneManager.LoadScene(0);
        GameCore.Init();
        // Saved before the chapter loads, so the collage is already available when the level sets
        // up the butterfly. The picture's content is irrelevant, as the check below compares the
        // texture by reference.
        CollageData.Data.SaveCollageImageTexture(new Texture2D(8, 8));
        _play.Load();
        var level = _play.Level;
        Assert.Equal(PlayerCollageImageData.State.Available, CollageData.Data.CollageImageState);
        Assert.Same(CollageData.Data.CollageImage, level._butterflyMaterial!.MainTexture);
        Assert.DoesNotContain(_world.Warnings, w => w.Contains(ComfortLevel.NO_COLLAGE_WARNING));
    }
}
