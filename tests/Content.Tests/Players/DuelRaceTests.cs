using Content.Tests.Argument;
using Content.Tests.Fight;
using Engine;
using Levels.Argument;
using Levels.Fight;
using Levels.Shared.Duel;
using Xunit.Abstractions;

namespace Content.Tests.Players;

/// <summary>
/// The races of the two quarrels, played by a person at five seconds a move who builds her pictures from what is
/// drawn: a race a person cannot win at a steady pace is no duel, so she wins at least one of three seeds.
/// </summary>
public class DuelRaceTests(ITestOutputHelper output)
{
    const float SECONDS_PER_MOVE = 5f;
    static readonly int[] Seeds = [1, 2, 3];

    // Plays a chapter up to the end of its race; true when she won it.
    static readonly Dictionary<string, (Action Register, Func<HumanPaceRun, bool> Race)> Races = new()
    {
        ["scene_level_argument"] = (ArgumentPlaythrough.RegisterContent, run =>
        {
            var play = new ArgumentPlaythrough(run.World.World, run.Input, run.Notes, run.Player);
            play.Load();
            play.ScrollIntro();
            play.PlayPhaseOne();
            return play.PlayPhaseTwo();
        }),
        ["scene_level_fight"] = (FightPlaythrough.RegisterContent, run =>
        {
            var play = new FightPlaythrough(run.World.World, run.Input, run.Notes, run.Player);
            play.Load();
            FightLevelPanelPhaseTwo.Player? winner = null;
            play.PhaseTwo.OnPanelCompleteEvent += w => winner = w;
            play.ScrollIntro();
            play.PlayPhaseOne();
            play.PlayPhaseTwo();
            return winner == FightLevelPanelPhaseTwo.Player.Vellory;
        }),
    };

    // The first duel played, then the race left to run: its panel, a way to end it with her ahead, its clock, her
    // jigsaw under way and the player's hands.
    static readonly Dictionary<string, Func<TestWorld, InputSimulator, (AbstractBehaviour Panel, Func<bool> Complete, Func<float> Score, Action<bool> Point, Action End, Transform Balance, DuelRaceClock Clock, float Timeout, Func<Puzzles.Jigsaw.JigsawPuzzle?> Hers, TestHands Hands)>> Races2 = new()
    {
        ["scene_level_argument"] = (world, input) =>
        {
            ArgumentPlaythrough.RegisterContent();
            var play = new ArgumentPlaythrough(world.World, input);
            play.Load();
            play.ScrollIntro();
            play.PlayPhaseOne();
            var p = play.PhaseTwo;
            return (p, () => p.IsComplete, () => p.CurrentScore,
                hers => p.IncrementScore(hers ? ArgumentLevelPanelPhaseTwo.Player.Vellory : ArgumentLevelPanelPhaseTwo.Player.Halvik),
                p.OnPanelComplete, p._rotationContainer!, p._clock!, p._timeout, () => p.ActiveHerPuzzle, play.Hands);
        },
        ["scene_level_fight"] = (world, input) =>
        {
            FightPlaythrough.RegisterContent();
            var play = new FightPlaythrough(world.World, input);
            play.Load();
            play.ScrollIntro();
            play.PlayPhaseOne();
            var p = play.PhaseTwo;
            return (p, () => p.IsComplete, () => p.CurrentScore,
                hers => p.IncrementScore(hers ? FightLevelPanelPhaseTwo.Player.Vellory : FightLevelPanelPhaseTwo.Player.Halvik),
                p.OnPanelComplete, p._rotationContainer!, p._clock!, p._timeout, () => p.ActiveHerPuzzle, play.Hands);
        },
    };

    [Theory]
    [InlineData("scene_level_argument", false)]
    [InlineData("scene_level_argument", true)]
    [InlineData("scene_level_fight", false)]
    [InlineData("scene_level_fight", true)]
    public void TheRaceEnds_OnAViewOfWhoWon_BeforeTheChapterMovesOn(string chapter, bool sheWins)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        var race = Races2[chapter](world, input);
        Assert.True(world.StepUntil(() => race.Panel.SceneObject.ActiveInHierarchy, 600), "the race never began");
        // Its time shows from the first moment, draining.
        var fill = race.Clock._fill!;
        var full = race.Clock._fullWidth;
        world.Step();
        var begun = Time.SinceStart;
        Assert.True(fill.Enabled && fill.Size.X > 0.97f * full, $"the race's time shows {fill.Size.X / full:P0} at its start");
        world.Step(120);
        Assert.Equal(full * (1f - (Time.SinceStart - begun) / race.Timeout), fill.Size.X, 2);
        if (sheWins)
        {
            // Her points, as if she had been quick; the race is then called at its time.
            for (var i = 0; i < 600 && race.Score() < 0.5f; i++)
            {
                if (i % 30 == 0) race.Point(true);
                world.Step();
            }
            race.End();
        }
        else
        {
            // Its time shows to its last moments: the bar ends as a dot that shrinks away, not gone seconds early.
            for (var i = 0; i < 60 * 40 && !race.Complete(); i++)
            {
                var left = race.Timeout - (Time.SinceStart - begun);
                Assert.True(left < 0.05f || (fill.Enabled && fill.Size.X > 0f), $"the race's time shows nothing {left:F1} s before its end");
                world.Step();
            }
            Assert.True(race.Complete(), "the race never ended");
        }
        var camera = LevelCamera.Instance!.Transform.Position;
        var drawn = fill.Size.X;
        // For most of the outcome's time the race stays in view, unfaded, the clock stopped, and the balance tips to the winner.
        for (var frame = 0; frame < 60 * 2; frame++)
        {
            world.Step();
            Assert.True(LevelUI.Instance!.FaderAlpha < 0.01f, $"the screen fades {frame} frames after the race ended");
            Assert.Equal(camera, LevelCamera.Instance!.Transform.Position);
            Assert.Equal(drawn, fill.Size.X);
        }
        // A crown over the winner's head, none over the other's.
        var (crown, other) = sheWins ? (race.Clock._herCrown!, race.Clock._hisCrown!) : (race.Clock._hisCrown!, race.Clock._herCrown!);
        Assert.True(crown.LocalScale.X > 0.95f && crown.SceneObject.ActiveInHierarchy && other.LocalScale.X == 0f,
            $"the winner's crown at {crown.LocalScale.X:F2}, the other's at {other.LocalScale.X:F2}");
        // And a card in the middle of the screen says so in words, in the winner's colour, over everything of the race.
        var clock = race.Clock;
        Assert.True(clock.ShowsWinnerCard, "no card says who won the race");
        Assert.Equal(sheWins ? "She wins the race!" : "He wins the race!", clock._winnerText!.Text);
        Assert.Equal(sheWins ? clock._herColor : clock._hisColor, clock._winnerText.Color);
        var centre = InputSimulator.ScreenPointOf(clock._winnerCard!.Position, LevelCamera.Instance!.Camera);
        Assert.True(centre.X > Engine.Screen.Width * 0.3f && centre.X < Engine.Screen.Width * 0.7f && centre.Y > Engine.Screen.Height * 0.45f
            && centre.Y < Engine.Screen.Height * 0.85f, $"the winner's card stands at {centre}, not in the middle of the screen");
        var top = Chapters.DrawOrder.SolidAt(new Vector2(clock._winnerCard.Position.X, clock._winnerCard.Position.Y - 0.03f))
            .OrderByDescending(r => Chapters.DrawOrder.Key(r)).FirstOrDefault();
        Assert.True(top != null && top.SceneObject.Transform.IsChildOf(clock._winnerCard), $"{top?.SceneObject.Name} is drawn over the winner's card");
        var lean = Euler.FromQuaternion(race.Balance.LocalRotation).Z;
        lean = lean > 180f ? lean - 360f : lean;
        Assert.True(sheWins ? lean < -20f : lean > 20f, $"the balance leans {lean:F0}° when {(sheWins ? "she" : "he")} won");
        // Tipped all the way, the one who sank keeps clear of the race's time and its stopwatch: no foot over them.
        var clockParts = race.Clock.SceneObject.GetComponentsInChildren<SpriteRenderer>().Where(r => r.IsActiveAndEnabled).ToList();
        var figures = race.Balance.SceneObject.GetComponentsInChildren<SpriteRenderer>().Where(r => r.IsActiveAndEnabled && r.SceneObject.Name != "Her Crown" && r.SceneObject.Name != "His Crown").ToList();
        foreach (var part in clockParts)
        {
            var b = part.Bounds;
            for (var i = 0; i <= 20; i++)
            for (var j = 0; j <= 4; j++)
            {
                var at = new Vector2(b.Min.X + b.Size.X * i / 20f, b.Min.Y + b.Size.Y * j / 4f);
                var over = Chapters.DrawOrder.SolidAt(at).FirstOrDefault(figures.Contains);
                Assert.True(over == null, $"{over?.SceneObject.Name} is drawn over the race's {part.SceneObject.Name} at {at}");
            }
        }
    }

    // The card that says who won stays up, the screen unfaded, until it has been read: taps the while (a finger still
    // busy with her last piece) leave it, and once it has stood its time a tap takes the chapter on.
    [Theory]
    [InlineData("scene_level_argument")]
    [InlineData("scene_level_fight")]
    public void TheWinnersCard_StaysUpUntilRead_ThenATapGoesOn(string chapter)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        var race = Races2[chapter](world, input);
        Assert.True(world.StepUntil(() => race.Panel.SceneObject.ActiveInHierarchy, 600), "the race never began");
        world.Step(60);
        race.End();
        var card = race.Clock._winnerCard!;
        Assert.True(world.StepUntil(() => race.Clock.ShowsWinnerCard && card.LocalScale.X > 0.99f, 120), "the winner's card never came up whole");
        var up = Time.SinceStart;
        var middle = new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.3f);
        for (var frame = 0; Time.SinceStart - up < DuelRaceClock.READ_TIME - 0.1f; frame++)
        {
            if (frame % 40 == 0) race.Hands.Tap(middle);
            else world.Step();
            Assert.True(race.Clock.ShowsWinnerCard && LevelUI.Instance!.FaderAlpha < 0.01f,
                $"the card goes {Time.SinceStart - up:F1} s after it came up");
        }
        world.Step(12);
        Assert.True(LevelUI.Instance!.FaderAlpha < 0.01f, "the chapter moved on without a tap");
        race.Hands.Tap(middle);
        Assert.True(world.StepUntil(() => LevelUI.Instance!.FaderAlpha > 0.05f, 30), "a tap on the read card did not take the chapter on");
    }

    // Every piece of hers laid on its place in the race, one after another, as a player does: what the drop shoves or
    // refuses stays on her side of the screen, in view, off his picture and clear of the home button; and what lies
    // clicked into her picture's place stays there.
    [Theory]
    [InlineData("scene_level_argument")]
    [InlineData("scene_level_fight")]
    public void LayingHerPiecesInTheRace_LeavesEveryShovedOrRefusedPieceOnHerSide_AndPlacedOnesPlaced(string chapter)
    {
        for (var first = 0; first < 4; first++)
        for (var onto = 0; onto < 4; onto++)
            if (first != onto) LayInTheRace(chapter, first, onto);
    }

    // One piece first left on another's place in the outline, as a player trying cells does, then every piece laid on
    // its own place: laying the right one there shoves the other out of the way.
    void LayInTheRace(string chapter, int first, int onto)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        var (_, _, _, _, _, _, _, _, hers, hands) = Races2[chapter](world, input);
        Assert.True(world.StepUntil(() => hers() != null, 600), "the race never began");
        world.Step(40);
        var puzzle = hers()!;
        var camera = LevelCamera.Instance!.Camera;
        // His picture stands right of hers: its left edge on the wall.
        var hisLeft = 0.15f - 0.22f * 0.5f;
        var view = camera.PixelRect;
        var placed = new HashSet<Puzzles.Jigsaw.JigsawPuzzlePiece>();
        // A piece joined to others lies placed when its group does.
        static bool Placed(Puzzles.Jigsaw.JigsawPuzzlePiece p) => Puzzles.Jigsaw.JigsawRefusal.RootOf(p).IsPositionSolved;
        Vector3 PlaceOf(Puzzles.Jigsaw.JigsawPuzzlePiece piece) => piece.Transform.Position + puzzle.Transform.Position - piece.SolutionPosition;
        void Lay(Puzzles.Jigsaw.JigsawPuzzlePiece piece, Vector3 at)
        {
            if (puzzle.IsSolved || Placed(piece) || Content.Tests.Chapters.JigsawGrip.ExposedPoint(piece) is not { } grip) return;
            var from = new Vector3(grip, piece.Transform.Position.Z);
            var to = from + at - piece.Transform.Position;
            hands.Drag(InputSimulator.ScreenPointOf(from, camera), InputSimulator.ScreenPointOf(to with { Z = from.Z }, camera), 12);
            world.Step(60);
            if (puzzle.IsSolved) return;
            foreach (var p in puzzle.Pieces)
            {
                if (placed.Contains(p)) Assert.True(Placed(p), $"{p.SceneObject.Name} left her picture's place after {piece.SceneObject.Name} was laid");
                if (Placed(p)) { placed.Add(p); continue; }
                var box = p.PieceRenderer!.Bounds;
                var drawn = Puzzles.Jigsaw.JigsawRefusal.OnScreen(camera, box, Vector2.Zero);
                var said = $"{chapter}, piece {first} first on {onto}'s place: after {piece.SceneObject.Name} was laid, {p.SceneObject.Name} lies at x {box.Min.X:F3}..{box.Max.X:F3}, screen {drawn}";
                Assert.True(box.Max.X < hisLeft, said + $": on his side (his picture from x {hisLeft:F3})");
                Assert.True(drawn.XMin >= view.XMin - 4f && drawn.XMax <= view.XMax + 4f && drawn.YMin >= view.YMin - 4f && drawn.YMax <= view.YMax + 4f, said + ": off the screen");
                if (LevelUI.HomeButtonRect() is { } home) Assert.False(drawn.Overlaps(home), said + ": under the home button");
            }
        }
        var pieces = puzzle.Pieces.ToArray();
        Lay(pieces[first], PlaceOf(pieces[onto]));
        Lay(pieces[onto], PlaceOf(pieces[onto]));
        Assert.True(puzzle.IsSolved || Placed(pieces[onto]), $"{chapter}: piece {onto}, laid on its place over piece {first}, did not click in: at {pieces[onto].Transform.Position}");
        foreach (var piece in pieces) Lay(piece, PlaceOf(piece));
    }

    [Theory]
    [InlineData("scene_level_argument")]
    [InlineData("scene_level_fight")]
    public void APersonAtFiveSecondsAMove_WinsTheRace_InAtLeastOneOfThreeSeeds(string chapter)
    {
        var (register, race) = Races[chapter];
        var results = new List<(int Seed, bool SheWon)>();
        foreach (var seed in Seeds)
        {
            using var run = HumanPaceRun.Start(register, seed, SECONDS_PER_MOVE);
            results.Add((seed, race(run)));
            run.AssertNoErrorsOrWarnings();
        }
        var told = string.Join(", ", results.Select(r => $"seed {r.Seed}: {(r.SheWon ? "her" : "him")}"));
        output.WriteLine($"{chapter}: {told}");
        Assert.True(results.Any(r => r.SheWon), $"{chapter}: she lost every race at {SECONDS_PER_MOVE} s a move ({told})");
    }
}
