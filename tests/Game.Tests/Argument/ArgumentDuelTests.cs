/*
 * Checks the scoring of the argument's second phase, where two players pull one score between -1
 * (Halvik) and 1 (Vellory). IncrementScore moves a target, and the displayed score follows it over
 * later frames. The displayed score tilts the container, decides a knockout and names the winner
 * when time runs out. The nested Duel class builds the panel and collects the winners, and tests
 * must call StartActivity before scoring.
 */
using Engine;
using Levels.Argument;
using Puzzles.AIJigsaw;
using Player = Levels.Argument.ArgumentLevelPanelPhaseTwo.Player;

namespace Game.Tests.Argument;

public class ArgumentDuelTests
{
    sealed class Duel : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly ArgumentLevelPanelPhaseTwo Panel;
        public readonly Transform Tilt;
        /// <summary>
        /// A list rather than a single value, so a win reported twice makes the comparison fail.
        /// </summary>
        public readonly List<Player> Winners = new();

        public Duel(float winThreshold, bool withHim = false)
        {
            var root = new SceneObject("Phase two");
            // Kept inactive until the panel's fields are set and the win handler is attached, so
            // nothing starts half configured.
            root.SetActive(false);
            Tilt = new SceneObject("Tilt", root.Transform).Transform;
            var his = new List<AIJigsawPuzzle>();
            if (withHim)
            {
                // A picture of no pieces: he answers as soon as it is shown.
                his.Add(new SceneObject("His template", root.Transform).AddComponent<AIJigsawPuzzle>());
            }
            Panel = root.AddComponent<ArgumentLevelPanelPhaseTwo>(p =>
            {
                p._winThreshold = winThreshold;
                p._rotationContainer = Tilt;
                p._hisPuzzleTemplates = his.ToArray();
                // A narrow slowing radius overshoots the target a little, as the scene's does: a knockout needs the score past the end.
                p._smoothing = new ArrivalBehaviour { _acceleration = 0.1f, _maxVelocity = 1f, _slowingRadius = 0.01f };
            });
            Panel.OnPanelCompleteEvent += Winners.Add;
            root.SetActive(true);
            World.Step();
        }

        /// <summary>
        /// Maps the 0 to 360 angle to a signed one, so 330 reads as -30.
        /// </summary>
        public float TiltAngle => Euler.FromQuaternion(Tilt.LocalRotation).Z is var z && z > 180f ? z - 360f : Euler.FromQuaternion(Tilt.LocalRotation).Z;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void APointForTheSideBehind_JumpsAcrossZeroToTheStep_AndTheStepGrowsOverTheDuel()
    {
        using var duel = new Duel(winThreshold: 0.5f);
        duel.Panel.StartActivity();
        var p = duel.Panel;
        p.IncrementScore(Player.Vellory);
        Assert.Equal(0.2f, p.TargetScore, 3);
        p.IncrementScore(Player.Vellory);
        // Each further point covers a fifth of what is left to the end: 0.2 + 0.2 * 0.8 = 0.36.
        Assert.Equal(0.36f, p.TargetScore, 3);
        p.IncrementScore(Player.Halvik);
        // From 0.36 on her side his point does not subtract; it lands on his own first step.
        Assert.Equal(-0.2f, p.TargetScore, 3);
        p.IncrementScore(Player.Halvik);
        Assert.Equal(-0.36f, p.TargetScore, 3);
        p.IncrementScore(Player.Halvik);
        p.IncrementScore(Player.Halvik);
        // Four points in a row give 1 - 0.8^4 = 0.5904, the first value past the threshold of 0.5.
        Assert.Equal(-0.5904f, p.TargetScore, 3);
        p.IncrementScore(Player.Halvik);
        // A point scored from beyond the threshold goes straight to the end.
        Assert.Equal(-1f, p.TargetScore, 3);

        duel.World.Step(900);
        p.IncrementScore(Player.Vellory);
        // After 900 frames, or 15 seconds, the step has doubled from 0.2 to 0.4, and it again
        // starts from zero on her side.
        Assert.Equal(0.4f, p.TargetScore, 2);
    }

    [Fact]
    public void AtAThresholdOfZero_APointForTheSideLevelOrAhead_GoesToTheEndOfTheScale()
    {
        using var duel = new Duel(winThreshold: 0f);
        duel.Panel.StartActivity();
        // With a threshold of zero a level score already counts as reaching it, so the first point
        // is decisive.
        duel.Panel.IncrementScore(Player.Vellory);
        Assert.Equal(1f, duel.Panel.TargetScore);
    }

    [Theory]
    [InlineData(1, -30f)]
    [InlineData(-1, 30f)]
    public void TheContainerTiltsAgainstTheScore_UpToThirtyDegrees(int side, float angle)
    {
        using var duel = new Duel(winThreshold: 0f);
        duel.Panel.StartActivity();
        duel.Panel.IncrementScore(side > 0 ? Player.Vellory : Player.Halvik);
        // Ten seconds for the displayed score, and the tilt with it, to reach the end.
        duel.World.Step(600);
        Assert.Equal(angle, duel.TiltAngle, 0);
    }

    [Fact]
    public void ATimeoutOnADisplayedScoreOfZero_IsHisWin()
    {
        using var duel = new Duel(winThreshold: 0.5f);
        duel.Panel.StartActivity();
        // 31 seconds with no point scored, just past the time limit.
        duel.World.Step(31 * 60);
        Assert.True(duel.Panel.IsComplete);
        Assert.Equal([Player.Halvik], duel.Winners);
    }

    [Fact]
    public void AtTheTimeout_TheDisplayedScoreNotTheTargetNamesTheWinner()
    {
        using var duel = new Duel(winThreshold: 0.5f);
        duel.Panel.StartActivity();
        duel.World.Step((int)(29.5f * 60));
        duel.Panel.IncrementScore(Player.Vellory);
        // 24 frames bring the clock to 29.9 seconds, long enough for the displayed score to move
        // to her side.
        duel.World.Step(24);
        // His late point turns the target, but the shown score is still on her side when time runs out.
        duel.Panel.IncrementScore(Player.Halvik);
        duel.World.Step(60);
        Assert.True(duel.Panel.TargetScore < 0f);
        Assert.Equal([Player.Vellory], duel.Winners);
    }

    [Fact]
    public void HisPoints_KnockHerOutOnlyOnceTheDisplayedScoreHasArrived()
    {
        using var duel = new Duel(winThreshold: 0f, withHim: true);
        duel.Panel.StartActivity();
        // The test scores nothing here; his puzzle without pieces brings the point, and the zero
        // threshold sends the target to -1.
        var firstPoint = duel.World.StepUntil(() => duel.Panel.TargetScore <= -1f, 600);
        Assert.True(firstPoint);
        // The target is at the end but the displayed score is still on its way, so the duel must
        // go on.
        Assert.False(duel.Panel.IsComplete);
        Assert.True(duel.World.StepUntil(() => duel.Panel.IsComplete, 20 * 60));
        Assert.Equal([Player.Halvik], duel.Winners);
        Assert.True(duel.Panel.CurrentScore <= -1f);
        // Earlier than the time limit, so the win is a knockout and not a timeout.
        Assert.True(Time.SinceStart < 30f);
    }
}
