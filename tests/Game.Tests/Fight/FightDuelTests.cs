/*
 * Checks two parts of the fight's second phase: the pace of his jigsaws and the bubbles that burst
 * from a pool. The pace tests ask the panel for seconds per piece at a given score, then run a
 * real race and compare each jigsaw he is given with that answer. The bubble tests use the nested
 * Pool, which wires templates under an inactive root, and count frames to see when bubbles appear,
 * move outward and vanish. Frame counts stand for time at sixty a second.
 */
using Engine;
using Levels.Fight;
using Puzzles.AIJigsaw;
using static Levels.Fight.FightLevelPanelPhaseTwo;

namespace Game.Tests.Fight;

public class FightDuelTests
{
    /// <summary>
    /// The expected values follow 1.5 - 0.5 * score with the score held to -1..1. A score of 0.5
    /// gives 1.25 seconds, and 3 gives the same 1 second as a score of 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 1.5f)]
    [InlineData(-1f, 2f)]
    [InlineData(0.5f, 1.25f)]
    [InlineData(3f, 1f)]
    [InlineData(-3f, 2f)]
    public void HeSolvesFasterTheFurtherSheLeads(float score, float secondsPerPiece)
    {
        using var world = new TestWorld();
        var panel = new SceneObject("Phase two").AddComponent<FightLevelPanelPhaseTwo>();
        Assert.Equal(secondsPerPiece, panel.HisSolveTime(score), 4);
    }

    [Fact]
    public void HisJigsawTakesItsSpeedFromTheScoreWhenItIsMade_AndTheRaceBeginsTwoSecondsIntoTheClock()
    {
        using var world = new TestWorld();
        var root = new SceneObject("Phase two");
        // Inactive until the template and threshold are set, so the panel starts with both.
        root.SetActive(false);
        var his = new SceneObject("His template", root.Transform).AddComponent<AIJigsawPuzzle>();
        var panel = root.AddComponent<FightLevelPanelPhaseTwo>(p =>
        {
            p._hisPuzzleTemplates = [his];
            p._winThreshold = 0.6f;
        });
        root.SetActive(true);
        world.Step();

        panel.StartActivity();
        var start = panel.StartTime;
        // The limit of 200 frames is about 3.3 seconds, enough for the two-second wait but short
        // enough to fail a race that never begins.
        Assert.True(world.StepUntil(() => panel.ActiveHisPuzzle != null, 200));
        Assert.InRange(Time.SinceStart - start, 1.95f, 2.15f);
        // Nobody has scored yet, and a score of 0 gives 1.5 seconds per piece.
        Assert.Equal(1.5f, panel.ActiveHisPuzzle!._solveSpeed, 4);

        // His answer puts him ahead, so the next one he makes is slower, by the score of that moment.
        var first = panel.ActiveHisPuzzle;
        Assert.True(world.StepUntil(() => panel.ActiveHisPuzzle != first, 300));
        Assert.True(panel.TargetScore < 0f);
        // Compared before another frame runs, so the score read here is still the one the new
        // jigsaw was made with.
        Assert.Equal(panel.HisSolveTime(panel.TargetScore), panel.ActiveHisPuzzle!._solveSpeed, 4);
        Assert.True(panel.ActiveHisPuzzle._solveSpeed > 1.5f);
    }

    sealed class Pool : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly FightLevelBubblePool Bubbles;
        public readonly Transform HerSmall;

        public Pool()
        {
            var root = new SceneObject("Pool");
            root.SetActive(false);
            var her = new SceneObject("Her", root.Transform);
            her.AddComponent<SpriteRenderer>();
            var his = new SceneObject("His", root.Transform);
            his.AddComponent<SpriteRenderer>();
            HerSmall = new SceneObject("Her small", root.Transform).Transform;
            Bubbles = root.AddComponent<FightLevelBubblePool>(p =>
            {
                p._herBubbleTemplate = her.Transform;
                p._hisBubbleTemplate = his.Transform;
                p._herSmallBubble = HerSmall;
                p._herSmallBubbleSize = 1f;
            });
            root.SetActive(true);
            World.Step();
        }

        /// <summary>
        /// Counts by the clones' name, which leaves out the two templates. It still sees a bubble
        /// that has left the pool's list but is fading.
        /// </summary>
        public int Clones => SceneObject.FindAll<SpriteRenderer>().Count(r => r.SceneObject.Name == "[BUBBLE]");

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void ASpawnBurstsItsCount_OneEveryTenthOfASecondFromAFifth_AndNoneOnlyHidesTheSmallBubble()
    {
        using var pool = new Pool();
        // A count of zero still has an effect: the small bubble, set to size 1, must shrink to
        // almost nothing.
        pool.Bubbles.SpawnHerBubble(0);
        pool.World.Step(60);
        Assert.Equal(0, pool.Clones);
        Assert.True(pool.HerSmall.LocalScale.X < 0.01f);

        pool.Bubbles.SpawnHisBubble(3);
        // Bubbles are due at 0.2, 0.3 and 0.4 seconds. Fifteen frames are 0.25 seconds, so one is
        // out; twelve more make 0.45, so all three are.
        pool.World.Step(15);
        Assert.Single(pool.Bubbles.Bubbles);
        pool.World.Step(12);
        Assert.Equal(3, pool.Bubbles.Bubbles.Count);
        // Each flies its own way out from the centre, a little away from the viewer.
        var directions = pool.Bubbles.Bubbles.Select(b => b.direction).ToArray();
        Assert.All(directions, d => Assert.InRange(d.Z, 0.01f, 0.02f));
        Assert.All(directions, d => Assert.Equal(1f, new Vector2(d.X, d.Y).Length(), 3));
        // The oldest was pushed out by both that came after it.
        Assert.True(pool.Bubbles.Bubbles[0].targetPosition > pool.Bubbles.Bubbles[2].targetPosition + 0.019f);
    }

    [Fact]
    public void ABubblePastTheLimitLeavesTheList_AndFadesOutBeforeItIsRemoved()
    {
        using var pool = new Pool();
        pool.Bubbles.SpawnHerBubble(1);
        pool.World.Step(30);
        var bubble = pool.Bubbles.Bubbles.Single();
        // Placed past the limit by hand, so the test need not spawn enough bubbles to push it
        // there.
        bubble.targetPosition = 0.31f;
        pool.World.Step();
        Assert.Empty(pool.Bubbles.Bubbles);
        Assert.Equal(1, pool.Clones);
        // Gone from the list at once, the clone gets 1.2 seconds to finish its fade and be
        // removed.
        pool.World.Step(72);
        Assert.Equal(0, pool.Clones);
    }
}
