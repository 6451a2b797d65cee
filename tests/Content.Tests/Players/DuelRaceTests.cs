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

    // The first duel played, then the race left to run: its panel, a way to end it with her ahead, and its clock.
    static readonly Dictionary<string, Func<TestWorld, InputSimulator, (AbstractBehaviour Panel, Func<bool> Complete, Func<float> Score, Action<bool> Point, Action End, Transform Balance, DuelRaceClock Clock, float Timeout)>> Races2 = new()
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
                p.OnPanelComplete, p._rotationContainer!, p._clock!, p._timeout);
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
                p.OnPanelComplete, p._rotationContainer!, p._clock!, p._timeout);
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
        else Assert.True(world.StepUntil(race.Complete, 60 * 40), "the race never ended");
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
        var lean = Euler.FromQuaternion(race.Balance.LocalRotation).Z;
        lean = lean > 180f ? lean - 360f : lean;
        Assert.True(sheWins ? lean < -20f : lean > 20f, $"the balance leans {lean:F0}° when {(sheWins ? "she" : "he")} won");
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
