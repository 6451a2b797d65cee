using Content.TemplateRecipes;
using Content.Tests.Chapters;
using Content.Tests.Players;
using Engine;
using Levels.Bubbles;
using Puzzles.Jigsaw;

namespace Content.Tests.Bubbles;

/// <summary>
/// What the frames hold besides the chat, and what tells a first-time player what to do: the calendar's line,
/// the first frame's caption, the hand that shows the drag after a while without a move, the plant that flowers
/// with her first yes, the park's nodding bird, and the last picture, which counts wherever it is put together.
/// </summary>
public class BubblesFrameDetailTests
{
    [Fact]
    public void TheFramesTeachTheirJigsaws_AndTheirDetailsReactToThePlay()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        BubblesPlaythrough.RegisterContent();
        var play = new BubblesPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();

        var caption = SceneObject.FindFirst<BubblesLevelHintText>(true)!.SceneObject.GetComponentInChildren<TextMesh>()!;
        var plant = SceneObject.FindFirst<BubblesLevelSpriteChangeBehaviour>(true)!;
        var head = SceneObject.FindFirst<BubblesLevelHeadbob>(true)!;
        var all = SceneObject.FindAll<IdleHint>(true);
        var card = all.Single(h => h._text != null);
        var hints = all.Where(h => h._touchHint != null).ToArray();
        Assert.Equal(play.Frames.Length + 1, hints.Length);
        Assert.True(plant._firstFrame!.Enabled && !plant._secondFrame!.Enabled, "the plant starts in flower");
        var rest = head.Transform.LocalPosition.Y;

        // Once the first piece of the frame is made the caption only ever fades: first-time players saw it flash
        // back over the finished picture.
        var firstJigsaw = play.Frames[0].Puzzles[0];
        var lastAlpha = float.MaxValue;
        var rises = new List<string>();
        caption.SceneObject.AddComponent<Outside.MovingOut2.FrameWatch>().Each = () =>
        {
            if (!firstJigsaw.IsSolved) return;
            if (caption.Color.A > lastAlpha + 0.001f) rises.Add($"{lastAlpha:F2} to {caption.Color.A:F2} at frame {Time.FrameCount}");
            lastAlpha = caption.Color.A;
        };

        var lowest = float.MaxValue;
        play.OnMoment = moment =>
        {
            switch (moment)
            {
                case "year":
                    // A player who waits at the calendar is told to tap it.
                    Assert.Equal(0f, caption.Color.A);
                    play.Hands.Step(60 * 4);
                    Assert.True(card.IsShowing && card._text!.Color.A > 0.9f, "the calendar never said to tap it");
                    break;
                case "frame-1":
                    Assert.False(card.IsShowing || card.IsArmed);
                    // Left alone, the first jigsaw's caption is there and the hand comes to show the drag.
                    var hint = hints.Single(h => h.SceneObject.Transform.Parent == play.Frames[0].Puzzles[0].Transform.Parent!.Parent);
                    Assert.Equal(LocalizationService.GetTranslation(Content.SceneRecipes.scene_level_bubbles.HINT_TERM), caption.Text);
                    Assert.False(hint.IsShowing);
                    play.Hands.Step(60 * 7);
                    Assert.True(hint.IsShowing && hint._touchHint!.IsPlaying, "no hand after seven idle seconds");
                    Assert.Equal(1f, caption.Color.A, 2);
                    Assert.Equal(rest, head.Transform.LocalPosition.Y, 5);
                    break;
                case "frame-1-done":
                    Assert.Equal(0f, caption.Color.A, 2);
                    Assert.True(!plant._firstFrame!.Enabled && plant._secondFrame!.Enabled, "the plant did not flower with her yes");
                    Assert.All(hints.Take(1), h => Assert.False(h.IsShowing));
                    break;
                case "frame-2":
                    for (var i = 0; i < 90; i++)
                    {
                        play.Hands.Step(1);
                        lowest = MathF.Min(lowest, head.Transform.LocalPosition.Y);
                    }
                    break;
            }
        };

        play.TapYearCard();
        for (var f = 0; f < play.Frames.Length; f++)
        {
            play.ScrollTo(f);
            play.PlayFrame(f);
        }
        Assert.True(lowest < rest - 0.004f, $"the bird's head stayed at {rest} (lowest {lowest})");
        Assert.True(rises.Count == 0, "the caption came back after the first piece was made: " + string.Join(", ", rises.Take(4)));

        // The kiss is put together around wherever one of its pieces lay, away from its home: the joined picture
        // counts and glides home.
        play.PlayFinal(aroundAPiece: true);
        var final = play.Level._finalPuzzle!;
        var home = new Vector2(final.Transform.Position.X, final.Transform.Position.Y);
        Assert.True(final.Pieces.Any(p => Vector2.Distance(new Vector2(p.SolutionPosition.X, p.SolutionPosition.Y), home) > 0.02f),
            "the picture was put together at its home");
        Assert.True(world.StepUntil(() => final.Pieces.All(p => Vector2.Distance(new Vector2(p.SolutionPosition.X, p.SolutionPosition.Y), new Vector2(final.Transform.Position.X, final.Transform.Position.Y)) < 0.002f), 120),
            "the made picture stayed where it was put together");
        play.PressEnd();
        Assert.True(world.Errors.Count == 0 && world.Warnings.Count == 0, string.Join("\n", world.Errors.Concat(world.Warnings).Distinct().Take(8)));
    }

    // The chat as it stands while each picture is made and after, and in the drawn-back view at the end: every
    // bubble lies wholly on the screen with a strip of sky between it and each edge and the home button, none lies
    // on the moon, and no star of the night lies on the moon either.
    [Fact]
    public void TheChatsBubbles_RestClearOfTheScreensEdges_TheHomeButtonAndTheMoon()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        BubblesPlaythrough.RegisterContent();
        var play = new BubblesPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        var camera = LevelCamera.Instance!.Camera;
        Rect OnScreen(Bounds b)
        {
            var a = InputSimulator.ScreenPointOf(b.Min, camera);
            var c = InputSimulator.ScreenPointOf(b.Max, camera);
            return Rect.MinMax(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
        }
        static Rect Grown(Rect r, float by) => Rect.MinMax(r.XMin - by, r.YMin - by, r.XMax + by, r.YMax + by);
        var night = play.Frames[2].GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.SceneObject.Name == "Picture");
        var looked = new List<string>();
        play.OnMoment = moment =>
        {
            if (moment == "year") return;
            // Once the lines have moved up for the line that came last.
            world.Step(60);
            var screen = new Rect(0f, 0f, Engine.Screen.Width, Engine.Screen.Height);
            var clear = Engine.Screen.Height * 0.02f;
            var home = LevelUI.HomeButtonRect()!.Value;
            var moon = Art.ArtShapes.WorldBounds(night, Content.SceneRecipes.scene_level_bubbles.FramePicture(2), "#FFF8EA");
            var moonOnScreen = OnScreen(new Bounds(new Vector3(moon.Center, 0f), new Vector3(moon.Size, 0f)));
            var underTheMoon = moment.StartsWith("frame-3") || moment is "final" or "end";
            foreach (var bubble in SceneObject.FindAll<SpriteRenderer>().Where(r => r.Enabled && r.SceneObject.Transform.Parent?.SceneObject.Name == "Chat"))
            {
                var drawn = OnScreen(bubble.Bounds);
                if (!drawn.Overlaps(screen)) continue;
                var name = bubble.SceneObject.Transform.Parent!.Parent!.Parent!.SceneObject.Name + "'s " + bubble.SceneObject.Name;
                Assert.True(drawn.XMin >= clear && drawn.YMin >= clear && drawn.XMax <= screen.XMax - clear && drawn.YMax <= screen.YMax - clear,
                    $"{moment}: {name} at {drawn} lies on or near the edge of the screen {screen}");
                Assert.False(Grown(drawn, clear).Overlaps(home), $"{moment}: {name} at {drawn} lies under or against the home button at {home}");
                if (underTheMoon)
                    Assert.False(drawn.Overlaps(moonOnScreen), $"{moment}: {name} at {drawn} is drawn over the moon at {moonOnScreen}");
            }
            looked.Add(moment);
            // Her answer's faint bubble and its typing dots stand in open sky, off the park's trees.
            if (moment.StartsWith("frame-2") && !moment.EndsWith("done"))
            {
                var park = play.Frames[1].GetComponentsInChildren<SpriteRenderer>().Single(r => r.SceneObject.Name == "Picture");
                var trees = Art.ArtShapes.WorldBoundsEach(park, Content.SceneRecipes.scene_level_bubbles.FramePicture(1), "#5E8A5E");
                foreach (var answer in play.Frames[1].GetComponentsInChildren<SpriteRenderer>().Where(r => r.SceneObject.Name is "Typing" or "Answer Outline"))
                {
                    var b = answer.Bounds;
                    var drawn = Rect.MinMax(b.Min.X, b.Min.Y, b.Max.X, b.Max.Y);
                    foreach (var tree in trees)
                        Assert.False(drawn.Overlaps(tree), $"{moment}: {answer.SceneObject.Name} at {drawn} lies over a tree at {tree}");
                }
            }
            if (moment != "frame-3-done") return;
            foreach (var star in play.Frames[2].GetComponentsInChildren<SpriteRenderer>().Where(r => r.SceneObject.Name == "Star"))
            {
                var b = star.Bounds;
                Assert.False(Rect.MinMax(b.Min.X, b.Min.Y, b.Max.X, b.Max.Y).Overlaps(moon), $"a star at {b.Center} lies on the moon at {moon}");
            }
        };
        play.PlayToTheEnd();
        Assert.Equal(["frame-1", "frame-1-jigsaw-2", "frame-1-done", "frame-2", "frame-2-jigsaw-2", "frame-2-done",
            "frame-3", "frame-3-jigsaw-2", "frame-3-done", "final", "end"], looked);
    }

    [Fact]
    public void TheLastPicture_ShowsItsEmptyCells_AndItsIdleHandPlacesARealPiece()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        BubblesPlaythrough.RegisterContent();
        var play = new BubblesPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        var looked = false;
        play.OnMoment = moment =>
        {
            if (moment != "final") return;
            LeftAloneTheLastPictureShowsItsHand_AndItsGaps(play);
            looked = true;
        };
        play.PlayToTheEnd();
        Assert.True(looked);
        var final = play.Level._finalPuzzle!;
        Assert.False(final.Transform.Find(Content.SceneRecipes.scene_level_bubbles.FINAL_PLACE)!.SceneObject.ActiveInHierarchy,
            "the board of empty cells stayed under the made picture");
        Assert.True(world.Errors.Count == 0 && world.Warnings.Count == 0, string.Join("\n", world.Errors.Concat(world.Warnings).Distinct().Take(8)));
    }

    // Inside the last picture's outline an opaque board, under every piece, tells a cell still empty from the rooftop
    // behind, and the picture lies faint on it as on every earlier jigsaw; left alone, a hand drags a loose piece
    // from where it lies to its place.
    static void LeftAloneTheLastPictureShowsItsHand_AndItsGaps(BubblesPlaythrough play)
    {
        var final = play.Level._finalPuzzle!;
        var board = final.Transform.Find(Content.SceneRecipes.scene_level_bubbles.FINAL_PLACE)?.SceneObject
            .GetComponentsInChildren<SpriteRenderer>().SingleOrDefault(r => r.SceneObject.Name == "Picture Place");
        Assert.True(board != null && board.SceneObject.ActiveInHierarchy && board.Enabled, "an empty cell of the last picture shows the rooftop behind it");
        Assert.True(board.Color.A > 0.8f, $"the board under the empty cells is see-through ({board.Color.A})");
        Assert.All(final.Pieces, p => Assert.True(p.PieceRenderer!.SortingOrder > board.SortingOrder, $"{p.Name} is drawn under the board"));
        var ghost = final.SceneObject.GetComponentsInChildren<SpriteRenderer>().SingleOrDefault(r => r.SceneObject.Name == "Picture Ghost");
        Assert.True(ghost != null && ghost.SceneObject.ActiveInHierarchy && ghost.Enabled && ghost.Color.A > 0.1f,
            "the last picture's board is blank: nothing shows where its picture goes");
        Assert.True(ghost.SortingOrder >= board.SortingOrder && ghost.Transform.Position.Z < board.Transform.Position.Z, "the faint picture lies under the board");
        Assert.All(final.Pieces, p => Assert.True(p.PieceRenderer!.SortingOrder > ghost.SortingOrder, $"{p.Name} is drawn under the faint picture"));
        Assert.True(Vector2.Distance(new Vector2(ghost.Bounds.Center.X, ghost.Bounds.Center.Y), new Vector2(board.Bounds.Center.X, board.Bounds.Center.Y)) < 0.001f,
            "the faint picture lies off its board");
        foreach (var piece in final.Pieces)
        {
            var place = HumanPacePlayer.SolvedCentre(piece);
            var b = board.Bounds;
            Assert.True(place.X > b.Min.X && place.X < b.Max.X && place.Y > b.Min.Y && place.Y < b.Max.Y, $"{piece.Name}'s cell lies off the board");
        }

        var aim = final.Transform.Parent!.SceneObject.GetComponentInChildren<JigsawHintAim>()!;
        var hand = aim._hint!.Hint!;
        Assert.True(play.Hands.StepUntil(() => hand.IsPlaying, 60 * 8), "left alone, the last picture showed no hand");
        var piece0 = aim.Target!;
        Assert.Equal(final, piece0.Puzzle);
        var start = hand.Transform.TransformPoint(new Vector3(0f, -TouchHintClips.PATH_END * hand.Distance, 0f));
        var end = hand.Transform.TransformPoint(new Vector3(0f, TouchHintClips.PATH_END * hand.Distance, 0f));
        var drawn = piece0.PieceRenderer!.Bounds.Center;
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Y), new Vector2(drawn.X, drawn.Y)) < 0.005f, "the hand's drag does not start at the piece");
        // The stroke, copied by a player, puts the piece in its cell.
        var grip = JigsawGrip.ExposedPoint(piece0) ?? throw new InvalidOperationException(piece0.Name + " is covered");
        var from = new Vector3(grip, piece0.Transform.Position.Z);
        play.Hands.DragWorld(from, from + new Vector3(end.X - start.X, end.Y - start.Y, 0f));
        play.Hands.Step(30);
        var now = piece0.PieceRenderer!.Bounds.Center;
        var cell = HumanPacePlayer.SolvedCentre(piece0);
        Assert.True(Vector2.Distance(new Vector2(now.X, now.Y), new Vector2(cell.X, cell.Y)) < 0.01f, $"the copied stroke left {piece0.Name} at {now}, its cell at {cell}");
    }
}
