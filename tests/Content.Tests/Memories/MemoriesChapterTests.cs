using System.Globalization;
using Engine;
using Levels.Memories;

namespace Content.Tests.Memories;

public class MemoriesChapterTests
{
    // First-time players saw the two school friends float above the playground's floor line: each friend's
    // shoes, as drawn in its picture, come down on that line of the age-seven picture behind them.
    [Fact]
    public void TheSchoolFriendsShoes_StandOnThePlaygroundsFloorLine()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        MemoriesPlaythrough.RegisterContent();
        new MemoriesPlaythrough(world.World, input).Load();
        const string ART = "Art/Scenes/Memories/";
        var picture = SceneObject.FindAll<RectTransform>(true).First(r => r.SceneObject.Name == "Picture" && r.Parent!.SceneObject.Name == "Age 7");
        // The floor line: the dark band across the whole picture.
        var floor = Svg(ART + "img_memories_age_0.svg").Descendants().Single(e => e.Name.LocalName == "rect"
            && (string?)e.Attribute("fill") == "#85593A" && (string?)e.Attribute("width") == "1080");
        var (lineTop, lineBottom) = (Down(picture, Number(floor, "y") / 1920f), Down(picture, (Number(floor, "y") + Number(floor, "height")) / 1920f));
        foreach (var (name, art) in new[] { ("Left Friend", "img_memories_friend_left.svg"), ("Right Friend", "img_memories_friend_right.svg") })
        {
            // The figure is drawn in one group moved and scaled into its 400 x 600 box; its shoes are its ink ellipses.
            var svg = Svg(ART + art);
            var group = svg.Descendants().Single(e => e.Name.LocalName == "g");
            var move = System.Text.RegularExpressions.Regex.Match((string)group.Attribute("transform")!, @"translate\(([\d.]+) ([\d.]+)\) scale\(([\d.]+)\)");
            var (dy, scale) = (float.Parse(move.Groups[2].Value, CultureInfo.InvariantCulture), float.Parse(move.Groups[3].Value, CultureInfo.InvariantCulture));
            var soles = group.Descendants().Where(e => e.Name.LocalName == "ellipse" && (string?)e.Attribute("fill") == "#3A302C")
                .Max(e => Number(e, "cy") + Number(e, "ry"));
            var friend = SceneObject.FindAll<RectTransform>(true).Single(r => r.SceneObject.Name == name);
            var feet = Down(friend, (dy + scale * soles) / 600f);
            Assert.True(feet <= lineTop && feet >= lineBottom, $"{name}'s shoes end at {feet}, the floor line runs from {lineTop} down to {lineBottom}");
        }
    }

    static System.Xml.Linq.XElement Svg(string art) => System.Xml.Linq.XDocument.Load(Path.Combine(Art.ContentSource.Root, art)).Root!;

    static float Number(System.Xml.Linq.XElement e, string name) => float.Parse((string)e.Attribute(name)!, CultureInfo.InvariantCulture);

    // The world height of a point a fraction of the way down a rectangle.
    static float Down(RectTransform rect, float fraction)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return corners[2].Y - fraction * (corners[2].Y - corners[0].Y);
    }

    // Players saw the ruled lines strike through the sum's instruction, the bottom row of tiles hang off the sheet
    // onto the desk, and, after the last sum, a glide through the empty space between panels with none of the
    // rolling sums in sight.
    [Fact]
    public void TheSumsPage_KeepsItsWordsOffTheRulesAndItsTilesOnTheSheet_AndTheRollingSumsPassInView()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        MemoriesPlaythrough.RegisterContent();
        var play = new MemoriesPlaythrough(world.World, input);
        play.Load();
        play.PlayToTheFirstSum();

        var page = Svg("Art/Scenes/Memories/img_memories_bg_math.svg").Descendants().Where(e => e.Name.LocalName == "rect").ToList();
        var rules = page.Where(e => (string?)e.Attribute("height") == "4").Select(e => Number(e, "y")).ToList();
        var sheet = page.Single(e => e.Attribute("rx") != null);
        // The words' box, in the page's units measured down from its top.
        var words = Content.SceneRecipes.scene_level_memories.SUM_HINT_WORDS_AT;
        var size = Content.SceneRecipes.scene_level_memories.SUM_HINT_WORDS_SIZE;
        var (wordsTop, wordsBottom) = (1920f - words.Y - size.Y / 2f, 1920f - words.Y + size.Y / 2f);
        Assert.DoesNotContain(rules, y => y + 4f > wordsTop && y < wordsBottom);

        var puzzle = play.MathPuzzle(0);
        var root = (RectTransform)puzzle.Transform;
        var (sheetTop, sheetBottom) = (Down(root, Number(sheet, "y") / 1920f), Down(root, (Number(sheet, "y") + Number(sheet, "height")) / 1920f));
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var tile in puzzle.Pieces)
        {
            tile.RectTransform!.GetWorldCorners(corners);
            Assert.True(corners[0].Y >= sheetBottom && corners[2].Y <= sheetTop,
                $"tile {tile.Value} spans {corners[0].Y} to {corners[2].Y}, the sheet {sheetBottom} to {sheetTop}");
        }

        play.SolveSum(0);
        play.SolveSum(1);
        var items = play.Level._mathList!.Items;
        var seen = new bool[items.Count];
        var camera = LevelCamera.Instance!.Camera;
        var view = new Rect(0f, 0f, Screen.Width, Screen.Height);
        Assert.True(world.StepUntil(() =>
        {
            for (var i = 0; i < items.Count; i++)
            {
                var rect = ((RectTransform)items[i].Transform).GetScreenRect(camera);
                if (items[i].AlphaGroup!.Alpha > 0.9f && view.Contains(rect.Min) && view.Contains(rect.Max)) seen[i] = true;
            }
            return play.Level._windowButton!.State == NavButtonState.Visible;
        }, 60 * 12), "the window button never showed");
        Assert.True(seen.All(s => s), "rolling sums never seen whole on screen: " + string.Join(", ", seen.Select((s, i) => (s, i)).Where(p => !p.s).Select(p => p.i)));
    }

    [Fact]
    public void TheChapterIsPlayedThroughWithRealInput_SavesTheButterfly_AndEndsWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        MemoriesPlaythrough.RegisterContent();
        var play = new MemoriesPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();

        play.PressIntro();
        play.MakeCollage(0);
        Assert.Equal(MemoriesLevel.State.Art, play.Level.LevelState);
        play.MakeCollage(1);
        Assert.Equal(MemoriesLevel.State.Midtro, play.Level.LevelState);
        // Headless, the capture camera still delivers the frame after the butterfly was finished.
        Assert.True(play.Level._butterflyRenderCamera!.ButterflyTexture is { Width: 512, Height: 512 });
        play.PressMidtro();
        play.SolveSum(0);
        Assert.Equal(MemoriesLevel.State.Math, play.Level.LevelState);
        play.SolveSum(1);
        play.PressWindow();
        play.WindThroughTheYears();

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_memories)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_memories);
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        play.PressEnd();
        Assert.True(StepUntil(world, () => PlayerData.Data.IsLevelComplete(info.LevelID), 120));
        Assert.Equal(PlayerCollageImageData.State.Available, CollageData.Data.CollageImageState);
        Assert.Equal((512, 512), (CollageData.Data.CollageImage!.Width, CollageData.Data.CollageImage.Height));
        Assert.True(StepUntil(world, () => SceneLoader.CurrentScene == expected, 600));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void TheStripsScrollByTouch_TheMidtroDrawsTheLiveButterfly_AndTheClockShowsItsProgressAndAsksForMoreTurns()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        MemoriesPlaythrough.RegisterContent();
        var play = new MemoriesPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        var level = play.Level;
        var intro = level._introScroller!;
        var outro = level._outroScroller!;

        // The intro strip takes the finger from the start; its button waits for the strip's end.
        world.Step(120);
        Assert.True(intro.IsInputEnabled);
        Assert.Equal(NavButtonState.Hidden, level._firstIntroButton!.State);
        Assert.False(outro.IsInputEnabled);
        // The house and the room under it looked like things to tap: chevrons say the strip is pushed up, from the
        // first moment, and still once it has been let go part-way, until it has been scrolled to its end.
        var introArrow = SceneObject.FindAll<DrawnCue>().Single(c => c.Name == "Intro Arrow");
        var outroArrow = SceneObject.FindAll<DrawnCue>().Single(c => c.Name == "Outro Arrow");
        Assert.True(introArrow.Alpha > 0.9f, "nothing on the house says the strip goes up");
        Assert.True(outroArrow.Alpha < 0.1f, "the outro's chevrons showed at the house");
        var size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        play.Hands.Drag(new Vector2(0.5f, 0.4f) * size, new Vector2(0.5f, 0.6f) * size, 20);
        world.Step(90);
        Assert.True(intro.ScrollValue is > 0.1f and < 0.9f, $"the short drag left the strip at {intro.ScrollValue}");
        Assert.True(introArrow.Alpha > 0.9f, "the chevrons went with the strip let go part-way");
        play.PressFirstIntro();
        Assert.False(intro.IsInputEnabled || intro.IsScrollingEnabled);
        world.Step(60);
        Assert.True(introArrow.Alpha < 0.1f, "the chevrons stayed once the strip was scrolled");
        play.PressSecondIntro();

        // Left alone at the first collage, a hand shows the drag up to the paper; once it is made, no more.
        var collageHint = SceneObject.FindAll<IdleHint>(true).First(h => h.SceneObject.Name == "Collage Hint" && h.Transform.IsChildOf(play.ArtPuzzle(0).Transform));
        Assert.True(world.StepUntil(() => play.ArtPuzzle(0).Started, 60 * 8));
        Assert.True(world.StepUntil(() => collageHint.IsShowing && collageHint.Caption!.Alpha > 0.5f, 60 * 7), "no hand over the collage");
        // The ✓ waits for six shapes, and a count over the paper says how many lie there so far.
        var count = SceneObject.FindAll<TextMesh>(true).First(t => t.SceneObject.Name == "Collage Count");
        Assert.Equal("0 / 6", count.Text);
        play.MakeCollage(0, afterEach: placed =>
        {
            Assert.Equal($"{placed} / 6", count.Text);
            Assert.True(count.Color.A > 0.9f, "the count is not drawn");
            if (placed < 6) Assert.Equal(NavButtonState.Disabled, play.ArtPuzzle(0)._nextButton!.State);
        });
        Assert.False(collageHint.IsShowing);
        play.MakeCollage(1);

        // From the midtro on, the butterfly on the table is drawn from the capture camera's live picture.
        play.PressMidtro();
        var film = Assert.IsType<MeshRenderer>(level._butterflyRenderer);
        Assert.Same(level._butterflyRenderCamera!.RenderTexture, film.Material.MainTexture);
        play.SolveSum(0);
        play.SolveSum(1);
        play.PressWindow();

        // Left alone, the clock asks to be turned; one turn already fills part of the bar, and the ask goes while turning.
        var timeline = play.Timeline;
        Assert.True(world.StepUntil(() => timeline.IsShowing, 60 * 6));
        // Her two friends at the gate stand apart before they drift further apart.
        var gate = Assert.IsType<MemoriesLevelTimelineBehaviourFrame1>(timeline._frames[0]);
        Assert.InRange(gate._rightFriend!.LocalPosition.X - gate._leftFriend!.LocalPosition.X, 200f, 300f);
        var hint = SceneObject.FindAll<IdleHint>(true).Single(h => h._caption != null && h.SceneObject.Name == "Clock Hint");
        var bar = SceneObject.FindAll<Levels.Minigames.MinigameProgressBar>(true).Single(b => b.Transform.IsChildOf(timeline.Transform));
        Assert.True(world.StepUntil(() => hint.IsShowing, 60 * 6), "the clock never asked to be turned");
        // A first-time player reads that line as the clock's hint.
        Assert.True(world.StepUntil(() => Players.CueWatch.ShownHint()?.StartsWith("caption") == true, 60), "the clock's line is not taken for a hint");
        play.Circle(1f);
        Assert.False(hint.IsShowing);
        Assert.InRange(bar.Value, 0.05f, 0.5f);
        Assert.True(world.StepUntil(() => hint.IsShowing, 60 * 5), "the clock did not ask again once the hands rested");
        play.WindThroughTheYears();

        // The outro strip is given the finger after the fade; the end button shows once it has been scrolled down.
        Assert.True(world.StepUntil(() => outro.IsInputEnabled, 60 * 10));
        Assert.Equal(NavButtonState.Hidden, level._endLevelButton!.State);
        Assert.True(world.StepUntil(() => outroArrow.Alpha > 0.9f, 60), "nothing on the framed butterfly says the strip goes up");
        // Let go over the sideboard, the view still says it goes on down.
        play.Hands.Drag(new Vector2(0.5f, 0.3f) * size, new Vector2(0.5f, 0.7f) * size, 20);
        world.Step(90);
        Assert.True(outro.ScrollValue is > 0.1f and < 0.9f, $"the drag left the strip at {outro.ScrollValue}");
        Assert.True(outroArrow.Alpha > 0.9f, "the chevrons went with the outro let go part-way");
        play.ScrollStrip(outro, level._endLevelButton!);
        world.Step(60);
        Assert.True(outroArrow.Alpha < 0.1f, "the chevrons stayed at the sideboard");
        play.PressEnd();
        Assert.True(world.StepUntil(() => SceneLoader.CurrentScene != Scenes.scene_level_memories, 600));
        Assert.Empty(world.Errors);
    }

    static bool StepUntil(TestWorld world, Func<bool> condition, int frames) => world.StepUntil(condition, frames);

    [Fact]
    public void LeftIdleAtASum_AHandOverTheTilesDragsOneIntoTheSquare_AndALineInsideTheSheetSaysNumbersAreDragged()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        MemoriesPlaythrough.RegisterContent();
        var language = LocalizationService.CurrentLanguage;
        LocalizationService.CurrentLanguage = "English";
        try
        {
            var play = new MemoriesPlaythrough(world.World, input);
            play.Load();
            play.PlayToTheFirstSum();
            var puzzle = play.MathPuzzle(0);
            var stroke = Players.DrawnHand.NextCanvasStroke(world.World, "Sum 1 Hint", 60 * 6);
            Assert.True(stroke != null, "no hand within five idle seconds");
            var words = SceneObject.FindAll<UiText>().Single(t => t.Name == "Sum 1 Hint Words");
            Assert.Equal("Drag a number into the empty square.", words.Text);

            // The hand is drawn after the tiles on the page's canvas, so it passes over them, not under.
            var hand = SceneObject.FindAll<TwoSpotHandHint>().Single(h => h.SceneObject.Name == "Sum 1 Hint Hand");
            Assert.True(string.CompareOrdinal(CanvasOrder(hand.Transform), CanvasOrder(puzzle.Pieces[0].Transform)) > 0, "the hand is drawn under the tiles");

            // In every language the line keeps inside the ruled sheet and loses none of its words.
            var rect = (RectTransform)words.Transform;
            var centre = Content.SceneRecipes.scene_level_memories.SUM_HINT_WORDS_AT.X;
            var half = Content.SceneRecipes.scene_level_memories.SUM_HINT_WORDS_SIZE.X / 2f;
            Assert.InRange(centre - half, Content.SceneRecipes.scene_level_memories.SHEET_LEFT, Content.SceneRecipes.scene_level_memories.SHEET_RIGHT);
            Assert.InRange(centre + half, Content.SceneRecipes.scene_level_memories.SHEET_LEFT, Content.SceneRecipes.scene_level_memories.SHEET_RIGHT);
            foreach (var each in LocalizationService.GetAllLanguages())
            {
                LocalizationService.CurrentLanguage = each;
                world.Step();
                var letters = words.Text.Count(c => !char.IsWhiteSpace(c));
                Assert.True(letters > 0, each + ": no line");
                Assert.Equal(letters, words.GetGlyphs().Count(g => !char.IsWhiteSpace((char)g.Codepoint)));
            }
            LocalizationService.CurrentLanguage = "English";

            var camera = LevelCamera.Instance!.Camera;
            var (from, to) = stroke.Value;
            var tile = puzzle.Pieces.SingleOrDefault(p => p.RectTransform!.GetScreenRect(camera).Contains(from));
            Assert.True(tile != null, $"the hand starts at {from}, on no tile");
            Assert.True(puzzle.AnswerField!.RectTransform.GetScreenRect(camera).Contains(to), $"the hand ends at {to}, off the square");

            // Whichever tile lies under the hand's start, the right number dragged the same way solves the sum.
            var right = puzzle.Pieces.First(p => p.Value == puzzle.SecondTerm);
            var offset = right.RectTransform!.GetScreenRect(camera).Center - tile!.RectTransform!.GetScreenRect(camera).Center;
            play.DragOnScreen(from + offset, to);
            Assert.True(world.StepUntil(() => puzzle.IsSolved, 60), "the hinted drag did not solve the sum");
        }
        finally
        {
            LocalizationService.CurrentLanguage = language;
        }
    }

    // Where a canvas element comes in its canvas's drawing order: the sibling indices from the canvas down.
    // The chapter loaded in a world of its own, played with real input through its intro.
    static MemoriesPlaythrough PastTheIntro(TestWorld world)
    {
        var input = InputSimulator.Install(world.World);
        MemoriesPlaythrough.RegisterContent();
        var play = new MemoriesPlaythrough(world.World, input);
        play.Load();
        play.PressIntro();
        return play;
    }

    static string CanvasOrder(Transform t)
    {
        var path = new List<string>();
        for (var at = t; at != null && at.SceneObject.GetComponent<Canvas>() == null; at = at.Parent)
            path.Insert(0, at.SiblingIndex.ToString("D4"));
        return string.Join("/", path);
    }

    [Fact]
    public void TheFirstCollageIsKept_ItRidesToTheNextTableAndOnBesideTheButterfly_AndTheCountWaitsForTheNewTrays()
    {
        using var world = new TestWorld();
        var play = PastTheIntro(world);
        play.MakeCollage(0);
        var kept = SceneObject.FindAll<Content.SceneRecipes.MemoriesKeptCollage>().Single();
        var picture = kept._picture!;
        var butterfly = play.ArtPuzzle(1);
        var count = SceneObject.FindAll<TextMesh>().Where(t => t.Name == "Collage Count").Single(t => t.Transform.Position.X > 2.5f);

        // Until the new trays are in, no fresh "0 / 6" stands over bare paper.
        var bareCount = false;
        Assert.True(world.StepUntil(() =>
        {
            if (butterfly._nextButton!.State == NavButtonState.Hidden && count.Color.A > 0f) bareCount = true;
            return butterfly.Started && butterfly._nextButton.State == NavButtonState.Disabled;
        }, 60 * 8));
        Assert.False(bareCount, "the count showed before the trays came in");
        Assert.True(world.StepUntil(() => count.Color.A > 0f, 5));

        // The finished sheet left its table and lies, small, in the butterfly's view.
        Assert.True(picture.Enabled);
        Assert.False(play.ArtPuzzle(0).Region!.SceneObject.ActiveInHierarchy);
        var at = kept.Transform.Position;
        Assert.InRange(at.X, 3f - 0.25f, 3f);
        Assert.InRange(at.Y, -0.5f, -0.25f);

        play.MakeCollage(1);
        Assert.True(world.StepUntil(() => !kept.IsRiding && LevelCamera.Instance!.CurrentRegion.Position.X > 3.9f, 60 * 6));
        world.Step(10);
        Assert.Equal(kept._restAt, kept.Transform.Position);
        Assert.Single(SceneObject.FindAll<MeshRenderer>(), r => r.Enabled && r.Name == "Butterfly Film" && Math.Abs(r.Transform.Position.X - 4f) < 0.28f
            && r.Transform.Position.Y < -0.25f);
        Assert.True(picture.Enabled);
    }

    // The finished sheet shrinks from its table down past the trays, and rides beside the next table's trays as
    // they come in: it is drawn over their shapes, not under them.
    [Fact]
    public void TheKeptCollage_IsDrawnOverEveryCollagePanelsTrays()
    {
        using var world = new TestWorld();
        var play = PastTheIntro(world);
        var kept = SceneObject.FindAll<Content.SceneRecipes.MemoriesKeptCollage>().Single();
        var picture = Assert.IsAssignableFrom<Graphic>(kept._picture);
        var order = picture.Canvas!.RootCanvas.SortingOrder;
        foreach (var k in new[] { 0, 1 })
            Assert.All(play.ArtPuzzle(k).Swatches, s => Assert.True(s.SceneObject.GetComponentInParent<Canvas>()!.RootCanvas.SortingOrder < order,
                $"{s.SceneObject.Name} of collage {k} is drawn over the kept collage"));
    }

    // A shape let go with its middle this many of its widths inside the paper's right edge (negative: outside) is
    // laid only when most of it lies on the paper; a sliver over the edge goes back to its tray, uncounted.
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(-0.1f, false)]
    [InlineData(-0.4f, false)]
    public void AShapeCountsOnlyWhenMostOfItLiesOnThePaper(float inside, bool laid)
    {
        using var world = new TestWorld();
        var play = PastTheIntro(world);
        var puzzle = play.ArtPuzzle(0);
        Assert.True(world.StepUntil(() => puzzle.Started, 60 * 8));
        world.Step(60);
        var camera = LevelCamera.Instance!.Camera;
        var paper = puzzle.Region!.GetScreenRect(camera);
        var tray = (RectTransform)puzzle.Swatches[0].Transform;
        var from = tray.GetScreenRect(camera).Center;
        var width = tray.GetScreenRect(camera).Width * 0.75f;
        var to = new Vector2(paper.XMax - inside * width, paper.Center.Y);
        play.DragOnScreen(from, to);
        world.Step(60);
        Assert.True(laid == (puzzle.PiecesInUse == 1), $"let go {inside} widths inside the paper's edge, {puzzle.PiecesInUse} shapes count");
    }

    [Fact]
    public void LeftIdleAtTheCollage_AHandCarriesATrayShapeUpToThePaper_AndThatDragLaysItThere()
    {
        using var world = new TestWorld();
        var play = PastTheIntro(world);
        var puzzle = play.ArtPuzzle(0);
        Assert.True(world.StepUntil(() => puzzle.Started, 60 * 8));
        var stroke = Players.DrawnHand.NextCanvasStroke(world.World, "Collage Hint", 60 * 8);
        Assert.True(stroke != null, "no hand over the collage");

        var camera = LevelCamera.Instance!.Camera;
        var (from, to) = stroke.Value;
        var shape = puzzle.Swatches.Select(s => (RectTransform)s.Transform).FirstOrDefault(t => t.GetScreenRect(camera).Contains(from));
        Assert.True(shape != null, $"the hand starts at {from}, on no tray");
        Assert.True(puzzle._collageRegion!.GetScreenRect(camera).Contains(to), $"the hand ends at {to}, off the paper");
        play.DragOnScreen(from, to);
        Assert.True(world.StepUntil(() => puzzle.PiecesInUse == 1, 60), "the hinted drag laid no shape on the paper");
    }
}
